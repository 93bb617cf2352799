using System.Collections;
using Quorvel.Client.Foundation;
using Quorvel.Client.Services;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Gallery;
using SkiaSharp;
using static Quorvel.Client.Foundation.PlayerConf;

namespace Quorvel.Client.Lobby;

// The player's avatar: a built-in picture, a gallery photo or, while linked, the social picture; shown on the
// profile, the menu and the opponent search, kept in the settings and uploaded to the server.
public sealed partial class ProfilePage
{
    /// <summary>The side of uploaded and shown photos.</summary>
    public const int AvatarSide = 256;

    /// <summary>A photo is read at most this big before it is made 256 × 256, whatever its own size.</summary>
    public const int PickedMaxSide = 1024;

    public Node? PanelAva;
    public Node? ContentAva;

    /// <summary>The built-in pictures; entry 0 is never offered (its cell is the photo cell).</summary>
    public Sprite?[] SpriteAvas = [];

    public ItemProfileAva? _AvaFoto;
    public ItemProfileAva? _AvaSprite;
    public bool _avasList;
    public int _avaSelect;

    /// <summary>Makes one choice cell under the content (the layout's template).</summary>
    public Func<Node, int, ItemProfileAva>? MakeCell;

    private readonly Pause _wait05Sec = new(0.5f);

    private static PlayerConf? Settings => PlayerConf.Instance;

    /// <summary>Every view of the player's avatar: the profile's, the menu's and the opponent search's.</summary>
    private IEnumerable<AvatarLayers> Views()
    {
        yield return ProfileAvatar;
        if (MenuHub.Current is { } hub)
        {
            if (hub.SearchAvatar is { } search)
                yield return search;
            if (hub.MenuAvatar is { } menu)
                yield return menu;
        }
    }

    // ------------------------------------------------------------- the choice panel

    public void PickAva()
    {
        if (!Linked)
            AvasOpen();
    }

    public void AvasOpen()
    {
        if (fingerRunning)
            Fingers[1]?.Stop();
        PanelFade.Out(PanelProfile, 0.1f, () =>
        {
            PanelProfile?.SetActive(true);
            PanelFade.In(PanelAva, 0.1f, sound: false);
        }, click: false);
        Foundation.Sounds.SoundManager.Instance?.ClickOn();
        CreateAvasList();
    }

    public void AvasClose()
    {
        PanelFade.Out(PanelAva, 0.1f, () =>
        {
            PanelFade.In(PanelProfile, 0.1f, sound: false);
            if (fingerRunning)
                Fingers[2]?.Run(true, false, 0);
        });
    }

    public void CreateAvasList()
    {
        if (_avasList || ContentAva == null || MakeCell == null)
            return;
        _avasList = true;
        for (var i = 0; i < SpriteAvas.Length; i++)
        {
            var cell = MakeCell(ContentAva, i);
            if (i == 0)
            {
                _AvaFoto = cell;
                cell.Btn?.OnClick.Add(ClickAvaLoading);
                if (UserAva?.Texture is { } photo && UserAva.Color.A > 0 && cell.Ava != null)
                {
                    cell.Ava.Texture = photo;
                    cell.Ava.Color = Color.White;
                    cell.Mark(true);
                }

                continue;
            }

            var pos = i;
            if (cell.SpriteAva != null)
            {
                cell.SpriteAva.Sprite = SpriteAvas[i];
                cell.SpriteAva.Color = Color.White;
            }

            cell.Btn?.OnClick.Add(() => ClickAvaSelect(pos, cell, true));
            if (_avaSelect != 0 && _avaSelect == i)
                ClickAvaSelect(i, cell, false);
        }
    }

    /// <summary>
    /// Builds the picker's cells while the profile opens and has their pictures rasterised at the size they
    /// show at: drawn as vectors on their first frame, the many faces stalled the picker's first opening.
    /// </summary>
    private void WarmAvas()
    {
        CreateAvasList();
        if (ContentAva == null)
            return;
        var scale = Runtime.Screen.PixelScale;
        foreach (var image in ContentAva.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is not VectorSprite vector || image.Node.Name != "SpriteAva")
                continue;
            var c = image.Node.GetWorldCorners();
            vector.RasterFor(System.Numerics.Vector3.Distance(c[0], c[3]) * scale, System.Numerics.Vector3.Distance(c[0], c[1]) * scale);
        }
    }

    // ------------------------------------------------------------- built-in pictures

    public void ClickAvaSelect(int pos, ItemProfileAva itemAva, bool bSave)
    {
        ArgumentNullException.ThrowIfNull(itemAva);
        _AvaSprite?.Mark(false);
        _AvaFoto?.Mark(false);
        _avaSelect = pos;
        _AvaSprite = itemAva;
        itemAva.Mark(true);
        if (itemAva.SpriteAva?.Sprite is { } sprite)
        {
            foreach (var view in Views())
                view.ShowSprite(sprite, hidePlaceholders: view.Placeholders.Count > 0);
        }

        if (!bSave)
            return;
        Settings?.SaveParam(SaveConf.AvaPath, "");
        Settings?.SaveParam(SaveConf.AvaSelect, pos.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartTask(Wait1Sec(), "Wait1Sec");
        UploadImageToServer();
        Settings?.SaveParam(SaveConf.AvaSaved, "1");
    }

    public void AvaSelecting(int pos)
    {
        _avaSelect = pos;
        if (pos <= 0 || pos >= SpriteAvas.Length || SpriteAvas[pos] is not { } sprite)
            return;
        // Every view drops its empty-avatar icon, the menu's too: left standing, it covered the restored picture.
        foreach (var view in Views())
            view.ShowSprite(sprite);
        if (!_loadNewAva)
            return;
        UploadImageToServer();
        Settings?.SaveParam(SaveConf.AvaSaved, "1");
    }

    /// <summary>Closes the choice half a second after a choice.</summary>
    public IEnumerator Wait1Sec()
    {
        yield return _wait05Sec;
        AvasClose();
    }

    // ------------------------------------------------------------- gallery photos

    public void ClickAvaLoading()
    {
        if (PlatformServices.Gallery is { IsBusy: true })
            return;
        PickImage(-1);
    }

    /// <summary>Opens the gallery for one picture; <paramref name="maxSize"/> is not used.</summary>
    public void PickImage(int maxSize)
    {
        _ = maxSize;
        if (PlatformServices.Gallery is not { } gallery)
        {
            Log.Warning("PickImage: this device has no gallery");
            return;
        }

        MainThreadDispatcher.initDispatcher();
        // The picker may answer on another thread; the answer is handled on the main one.
        gallery.PickImage("image/*", "", path => MainThreadDispatcher.executeInUpdate(() =>
        {
            if (this.Exists())
                GetImageFromGalleryResult(path ?? "");
        }));
    }

    public void GetImageFromGalleryResult(string path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        // The path is kept only once the picture has loaded (LoadAvas), so a file that is no picture leaves the avatar as it was.
        _loadNewAva = true;
        LoadAvas(path);
        StartTask(Wait1Sec(), "Wait1Sec");
    }

    /// <summary>Loads, resizes and shows a photo; a new one is kept and uploaded.</summary>
    public void LoadAvas(string path)
    {
        Log.Info("LoadAvas: " + path);
        SKImage? image = null;
        try
        {
            image = GalleryImages.Load(path, PickedMaxSide);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Info("Can't find ava: " + e.Message);
        }

        if (image == null)
        {
            Log.Info("Couldn't load texture from " + path);
            _loadNewAva = false;
            return;
        }

        Texture texture;
        try
        {
            using (image)
                texture = new Texture(Images.Resize(image, AvatarSide, AvatarSide), "avatar");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("Resize 256x256: " + e.Message);
            _loadNewAva = false;
            return;
        }

        foreach (var view in Views())
            view.ShowPicture(texture, hidePlaceholders: false);
        MenuHub.Current?.MenuAvatar?.HidePlaceholders();
        AvaTxtEnterText?.SetActive(false);
        AvaIco?.SetActive(false);
        ShowOnPhotoCell(texture);
        if (!_loadNewAva)
            return;
        Settings?.SaveParam(SaveConf.AvaPath, path);
        UploadImageToServer();
        _loadNewAva = false;
    }

    private void ShowOnPhotoCell(Texture texture)
    {
        if (_AvaFoto?.Ava == null)
            return;
        _AvaSprite?.Mark(false);
        _AvaFoto.Ava.Texture = texture;
        _AvaFoto.Ava.Color = Color.White;
        _AvaFoto.Mark(true);
    }

    // ------------------------------------------------------------- the social picture

    public void LoadAvaOnly(string pathAva)
    {
        if (string.IsNullOrEmpty(pathAva))
            return;
        StopTask("LoadingAvaOnly");
        TaskHost()?.StopTask("LoadingAvaOnly");
        RunWhileHidden(LoadingAvaOnly(pathAva, UserAva), "LoadingAvaOnly");
    }

    /// <summary>
    /// Starts a task on the page, or, while the menu is hidden (a login that goes straight to a restored table), on the
    /// manager that lives across scenes: a task of a hidden page never runs, and the picture would never come.
    /// </summary>
    private void RunWhileHidden(IEnumerator routine, string name)
    {
        if (Node.ActiveInHierarchy || TaskHost() is not { } host)
            StartTask(routine, name);
        else
            host.StartTask(routine, name);
    }

    private static Component? TaskHost() => Manager is { } manager && manager.Exists() && manager.Node.ActiveInHierarchy ? manager : null;

    public IEnumerator LoadingAvaOnly(string pathAva, RawImage? ava)
    {
        _ = ava;
        using var call = PlatformServices.Http.DownloadImage(pathAva, TimeSpan.FromSeconds(15));
        while (!call.IsDone)
            yield return null;
        var result = call.Result!;
        using var decoded = result.Succeeded ? Images.Decode(result.Data) : null;
        if (decoded == null)
        {
            Log.Info("LoadingAva error: " + (result.Succeeded ? "not a picture" : result.Error));
            yield break;
        }

        var texture = new Texture(Images.Resize(decoded, AvatarSide, AvatarSide), "social-avatar");
        foreach (var view in Views())
            view.ShowPicture(texture, hidePlaceholders: false);
        MenuHub.Current?.MenuAvatar?.HidePlaceholders();
        AvaTxtEnterText?.SetActive(false);
        AvaIco?.SetActive(false);
        ShowOnPhotoCell(texture);
        // A table already seated took the stock face; its own seat takes the picture now.
        Runtime.Scenes.FindWithTag(TableHud.GameGui.Tag)?.GetComponent<TableHud.GameGui>()?.OwnPictureChanged();
        if (Linked)
            CheckAvaOnServer(3);
        FbActivate();
    }

    /// <summary>With false, the guest name and avatar come back (and are uploaded); true does nothing.</summary>
    public void FbChangeSate(bool state)
    {
        if (state)
            return;
        var saved = Settings?.GetUserName() ?? "";
        if (saved.Length > 0)
        {
            if (UserName != null)
                UserName.Text = saved;
            MenuHub.Current?.SetNick(saved);
        }

        // The social picture goes from every view before the guest avatar comes back.
        foreach (var view in Views())
        {
            if (view.Picture.Exists())
            {
                view.Picture!.Texture = null;
                view.Picture.Color = new Color(1, 1, 1, 0);
            }
        }

        if (_AvaFoto?.Ava != null)
        {
            _AvaFoto.Ava.Texture = null;
            _AvaFoto.Mark(false);
        }

        _loadNewAva = true;
        var path = Settings?.GetAvaPath() ?? "";
        var select = Settings?.GetAvaSelect() ?? 0;
        if (path.Length > 0)
            LoadAvas(path);
        else if (select != 0)
            AvaSelecting(select);
        else
            _loadNewAva = false;
        if (!ProfileAvatar.ShowsPicture && (UserAvaSprite == null || UserAvaSprite.Color.A == 0))
        {
            AvaTxtEnterText?.SetActive(true);
            AvaIco?.SetActive(true);
        }
    }

    // ------------------------------------------------------------- the server's copy

    public void CheckAvaOnServer(byte type)
    {
        var state = Settings?.GetString(out var s, SaveConf.AvaSaved) == true ? s : "";
        if (type == 3)
        {
            if (state != "3")
                Settings?.SaveParam(SaveConf.AvaSaved, "3");
            return;
        }

        if (type != 1 || state == "1" || Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "auth").Add("func", "guest_auth_v2").Add("code", Settings?.GetAutData() ?? "").Add("ver", QuorvelGame.Version);
        RunWhileHidden(manager.WebRequestPostAuto(form, CheckAvaOnServerResult, 15), "CheckAvaOnServer");
        Settings?.SaveParam(SaveConf.AvaSaved, "1");
    }

    public void CheckAvaOnServerResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        var fields = txt.Split(',');
        if (fields.Length >= 5 && fields[4].Length == 0)
            UploadImageToServer();
    }

    /// <summary>The PNG to upload: the photo or social picture when there is one, else the built-in picture drawn at 256 × 256; empty when there is none.</summary>
    public byte[] UploadBytes()
    {
        var usesPicture = Linked || (Settings?.GetAvaPath() ?? "").Length > 0;
        if (usesPicture && UserAva?.Texture is { } texture)
            return Images.EncodePng(texture.Image);
        if (UserAvaSprite?.Sprite is not { } sprite || UserAvaSprite.Color.A == 0)
            return [];
        using var drawn = Images.Render(AvatarSide, AvatarSide, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            sprite.Draw(c, new SKRect(0, 0, AvatarSide, AvatarSide), paint);
        });
        return Images.EncodePng(drawn.Image);
    }

    public void UploadImageToServer()
    {
        if (Manager is not { } manager)
            return;
        var bytes = UploadBytes();
        if (bytes.Length == 0)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "ava_update").Add("hash", manager.GetHash()).AddBinary("img", bytes, "avatar.png", "image/png");
        manager.RequestWebAction(form, UploadImgResult, false, "ava_update", 79);
    }

    public void UploadImgResult(string txt)
    {
        Log.Info("ava_update: " + txt);
        MenuHub.Current?.UpdateMyAvaForced();
    }
}
