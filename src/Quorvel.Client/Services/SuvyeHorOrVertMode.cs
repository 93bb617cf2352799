/*
 * Puts one question about screen orientation and records the answer. Check, at most once per
 * component, requests the player's stored fields; GetClientData turns the reply into _params and
 * hands Open to MenuPopups. A tap on either answer runs Poll, which sends _params to the server,
 * saves a setting, passes the choice to analytics and closes. Closing with the cross records
 * nothing.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The orientation survey: one question, shown once to players in their first stages; the answer goes to analytics.</summary>
public sealed class SuvyeHorOrVertMode : Component
{
    public Node? Panel;
    public bool _using;
    /// <summary>
    /// The player's fields as last read, at least two after GetClientData; SaveValue sends them
    /// back joined by commas.
    /// </summary>
    public List<string> _params = [];

    private static PlayerConf? Settings => PlayerConf.Instance;

    private bool IsEditor => Runtime.TryGet<IDevice>()?.IsEditor ?? false;

    /// <summary>
    /// MenuPopups keeps this test and may call it after the component is gone, hence the check that
    /// it still exists.
    /// </summary>
    protected override void Awake() => MenuPopups.Track(() => this.Exists() && IsShown);

    public static SuvyeHorOrVertMode BuildLayout(Node canvas)
    {
        var holder = Kit.Fill(canvas, "SurveyHorVer");
        var window = Kit.Window(holder, "Panel", Caption.Key("pSurveyTitle"), new Vector2(1080, 560));
        var icon = Kit.Picture(window.Content, "Icon", Emoji.BarChart, new Vector2(150, 150));
        icon.Node.Place(new Vector2(0.5f, 1), Vector2.Zero);
        var text = Kit.Label(window.Content, "Text", TextStyle.Body, Caption.Key("pSurveyText"), new Vector2(940, 130));
        text.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -165));
        var wide = Kit.Button(window.Content, "Horizontal", ButtonStyle.Action, Caption.Key("pSurveyHorizontal"), new Vector2(440, Theme.ButtonHeight));
        wide.Node.Place(new Vector2(0.5f, 0), new Vector2(-240, Theme.Space(1)));
        var tall = Kit.Button(window.Content, "Vertical", ButtonStyle.Action, Caption.Key("pSurveyVertical"), new Vector2(440, Theme.ButtonHeight));
        tall.Node.Place(new Vector2(0.5f, 0), new Vector2(240, Theme.Space(1)));
        var survey = holder.AddComponent<SuvyeHorOrVertMode>();
        survey.Panel = window.Node;
        // The answer codes: 1 for horizontal, 2 for vertical.
        wide.Clicked.Add(() => survey.Poll(1));
        tall.Clicked.Add(() => survey.Poll(2));
        // Replaces the window's own closing with Close, which fades over 0.2 s and only if the
        // panel is shown.
        window.CloseButton.Clicked.RemoveAll();
        window.CloseButton.Clicked.Add(survey.Close);
        return survey;
    }

    /// <summary>After a finished game: asks the server whether the survey was answered, once per run, up to stage 5.</summary>
    public void Check()
    {
        // These exits leave _using unset, so a later game can still ask, for instance when the
        // menu is not there yet.
        if (MenuHub.Current == null || MenuHub.Stage > 5 || _using || IsEditor)
            return;
        _using = true;
        // Missing settings count as not yet answered. From here on the one try is spent, even if
        // no request follows.
        if (Settings?.IsSuveyHorVerMode() == true || GlobalData.Mains is not { } manager)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "get_client_data").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, GetClientData, false, "get_client_data", 84);
    }

    public void GetClientData(string txt)
    {
        if (string.IsNullOrEmpty(txt) || txt == "error")
        {
            Log.Info("get_client_data is empty");
            // An empty reply or the word error stands for a player without stored data.
            _params = ["0", "1"];
        }
        else
        {
            Log.Info("get_client_data: " + txt);
            var fields = txt.Split(',');
            // Padded to two entries so that both indices exist: a reply of "7" has one field and
            // gives "7", "1".
            _params = [.. Enumerable.Repeat("0", Math.Max(2, fields.Length))];
            _params[0] = fields[0];
            // The second field is kept only if it parses to 1 and is otherwise set to "1", so
            // "7,0" also becomes "7", "1". TryParse rejects text and values outside 0 to 255
            // without throwing.
            _params[1] = fields.Length > 1 && byte.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) && f == 1 ? fields[1] : "1";
        }

        MenuPopups.Open(this, Open);
    }

    public void SaveValue()
    {
        if (GlobalData.Mains is not { } manager)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "set_client_data").Add("data", string.Join(",", _params)).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, SaveResulting, false, "set_client_data", 85);
    }

    public void Poll(int val)
    {
        // The server receives _params, not the choice; val goes to analytics only.
        SaveValue();
        Settings?.SaveParam(PlayerConf.SaveConf.SurveyHorVerMode, "1");
        if (!IsEditor)
        {
            // The manager's own analytics is preferred, and the platform service takes the answer
            // as a user property when there is none.
            if (GlobalData.Mains?.DevToDevAnalytic is { } analytics)
                analytics.SendPollHorVer(val);
            else
                PlatformServices.Analytics.SetUserProperty("poll_hor_ver", val);
        }

        Close();
    }

    public bool IsShown => Panel is { ActiveSelf: true };

    public void Open()
    {
        if (!IsShown)
            PanelFade.In(Panel);
    }

    public void Close()
    {
        // The check keeps a panel that is already hidden from being faded out again.
        if (IsShown)
            PanelFade.Out(Panel, 0.2f);
    }

    public void SaveResulting(string txt) => Log.Info(string.IsNullOrEmpty(txt) ? "set_client_data is empty" : "set_client_data: " + txt);
}
