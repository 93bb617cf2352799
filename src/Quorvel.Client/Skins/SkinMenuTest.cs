/*
 * Plays the skins menu from a timed script with fixed data. Register ties the scene name to Build,
 * which makes a canvas root and gives the component its container and template. Start then
 * launches Run, which pauses, creates the menu, wires its callbacks, fills header, tabs and rows,
 * and shows it last. Both fields must be set before the first pause ends, because Run reads them
 * only then.
 */
using System.Collections;
using System.Globalization;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Skins;

/// <summary>A developer scene: the skins menu with fixed sample rows and no server.</summary>
public class SkinMenuTest : Component
{
    public const string SceneName = "skin-menu";

    public SkinMenu? menu;
    public Node? container;

    /// <summary>Builds a fresh menu view; the scene sets it.</summary>
    public Func<Node, SkinMenu>? template;

    /// <summary>True once every sample row is shown.</summary>
    public bool Done { get; private set; }

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    public static SkinMenuTest Build()
    {
        var root = new Node("SkinMenuTest", isRect: true);
        root.AddComponent<Canvas>();
        var test = root.AddComponent<SkinMenuTest>();
        test.container = root;
        // The sample rows include a Neon one, which no skin of the game has: it needs a configuration of its own.
        SkinConfig[] skins = [.. SkinTable.Configs(), new SkinConfig { type = SkinType.Neon, range = SkinRange.Common, menuIcon = SkinArtwork.Icon(SkinType.Neon) }];
        // Captures the extended array, so the menu is made with the Neon configuration as well as
        // those from SkinTable.
        test.template = parent => SkinMenu.Create(parent, skins);
        return test;
    }

    protected override void Start() => StartTask(Run(), nameof(Run));

    private IEnumerator Run()
    {
        yield return new Pause(2f);
        // Without both fields the task ends here, leaving Done false.
        if (container == null || template == null)
            yield break;
        var view = menu = template(container);
        view.AddCallbacks(
            type => Log.Info(string.Format(CultureInfo.InvariantCulture, "Select {0}", type)),
            (type, price, gold) =>
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Want to buy {0} for {1} {2}", type, price, gold ? "coins" : "chips"));
                // Nothing is charged: the purchase is reported back to the menu at once, in place
                // of a server's answer.
                view.BoughtSkin(type);
            });
        yield return new Pause(1f);
        view.SetData("Smith", "12300000", "45", "Открыто 10 из 20");
        view.SetRangeText(SkinRange.All, "All");
        view.SetRangeText(SkinRange.Common, "Common 10/12");
        view.SetRangeText(SkinRange.Rare, "Rare 20/30");
        view.SetRangeText(SkinRange.Legendary, "Legendary 5/12");
        view.SetRangeText(SkinRange.Immortal, "Immortal 7/12");
        yield return new Pause(1f);
        foreach (var (type, range, look, collected, selected) in Rows)
        {
            // Neon alone is priced in coins, 1000 with 0 chips; the other rows get 0 coins and
            // 200000 chips, so both currencies appear.
            var gold = type == SkinType.Neon ? 1000u : 0u;
            var chips = type == SkinType.Neon ? 0u : 200000u;
            // One look value feeds three flags, so exactly one of owned, for sale and locked is
            // true for a row; the hint text is filled for locked rows only.
            view.SetSkinData(type, type.ToString(), range, look == Look.Owned, look == Look.ForSale, look == Look.Locked,
                collected, 30, gold, chips, selected, look == Look.Locked ? "You need level: 30" : "");
        }

        view.Show();
        Done = true;
    }

    private enum Look
    {
        Owned,
        ForSale,
        Locked,
    }

    /// <summary>
    /// Types repeat, so a type does not identify a row here. The for-sale rows carry 3, 20 and 40
    /// against the fixed 30 passed by Run, covering counts below and above it.
    /// </summary>
    private static readonly (SkinType Type, string Range, Look Look, int Collected, bool Selected)[] Rows =
    [
        (SkinType.Jungle, "Common", Look.Owned, 10, false),
        (SkinType.Jungle, "Common", Look.Owned, 10, false),
        (SkinType.Jungle, "Common", Look.ForSale, 3, false),
        (SkinType.Jungle, "Common", Look.ForSale, 20, false),
        (SkinType.Jungle, "Common", Look.Locked, 10, false),
        (SkinType.Neon, "Common", Look.ForSale, 40, false),
        (SkinType.Viking, "Rare", Look.Owned, 10, false),
        (SkinType.Viking, "Rare", Look.Owned, 10, false),
        (SkinType.Viking, "Rare", Look.Owned, 10, false),
        (SkinType.Mafia, "Legendary", Look.Owned, 10, false),
        (SkinType.Mafia, "Legendary", Look.Owned, 10, false),
        (SkinType.Surfing, "Immortal", Look.Owned, 10, false),
        (SkinType.Surfing, "Immortal", Look.Owned, 10, true),
        (SkinType.Surfing, "Immortal", Look.Owned, 10, false),
    ];
}
