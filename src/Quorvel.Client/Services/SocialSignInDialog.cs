/*
 * Collects a name and passphrase for one sign-in request and shows how it fares. Open stores the
 * request and subscribes to its events, Submit sends the fields, and the request answers through
 * Refused, which allows another try, or Ended, which wipes the passphrase and closes the window.
 * The hint and the error share one place, and ShowError must run after each change of the error
 * text to decide which is seen.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Social;

namespace Quorvel.Client.Services;

/// <summary>The social network's sign-in on this machine: a name and a passphrase, made on first use, or cancel.</summary>
public sealed class SocialSignInDialog : Component
{
    public KitWindow Window { get; private set; } = null!;

    public InputField NameField { get; private set; } = null!;

    public InputField PassphraseField { get; private set; } = null!;

    public Label Error { get; private set; } = null!;

    /// <summary>What a name must be, in the place of a refusal while there is none.</summary>
    public Label Hint { get; private set; } = null!;

    public KitButton SignInButton { get; private set; } = null!;

    public KitButton CancelButton { get; private set; } = null!;

    public SignInRequest? Request { get; private set; }

    public static SocialSignInDialog Build(Node parent)
    {
        // As big as the profile it opens over, so that one window covers the other whole.
        var window = Kit.Window(parent, "SocialSignIn", Caption.Key("pSocialSignIn"), new Vector2(1047, 785));
        var content = window.Content;
        var intro = Kit.Label(content, "Intro", TextStyle.Quiet, Caption.Key("pSocialIntro"), new Vector2(900, 100));
        intro.Node.Place(new Vector2(0.5f, 1), new Vector2(0, 0));
        var name = Kit.InputField(content, "Name", Caption.Key("pSocialName"), new Vector2(760, Theme.FieldHeight));
        name.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -130));
        name.CharacterLimit = 15;
        var pass = Kit.InputField(content, "Passphrase", Caption.Key("pSocialPassphrase"), new Vector2(760, Theme.FieldHeight));
        pass.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -240));
        pass.ContentType = ContentType.Password;
        pass.CharacterLimit = 256;
        var hint = Kit.Label(content, "Hint", TextStyle.Quiet, Caption.Key("pSocialHint"), new Vector2(900, 90));
        hint.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -350));
        var error = Kit.Label(content, "Error", TextStyle.Body, "", new Vector2(900, 90));
        // The same place as the hint, which ShowError hides while there is an error text.
        error.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -350));
        error.Color = Theme.Alert;
        var cancel = Kit.Button(content, "Cancel", ButtonStyle.Action, Caption.Key("pCancel"));
        cancel.Node.Place(new Vector2(0.5f, 0), new Vector2(-200, Theme.Space(1)));
        var ok = Kit.Button(content, "SignIn", ButtonStyle.Go, Caption.Key("pSocialSignInButton"));
        ok.Node.Place(new Vector2(0.5f, 0), new Vector2(200, Theme.Space(1)));
        var dialog = window.Node.AddComponent<SocialSignInDialog>();
        dialog.Window = window;
        dialog.NameField = name;
        dialog.PassphraseField = pass;
        dialog.Error = error;
        dialog.Hint = hint;
        dialog.SignInButton = ok;
        dialog.CancelButton = cancel;
        ok.Clicked.Add(dialog.Submit);
        cancel.Clicked.Add(dialog.Cancel);
        window.CloseButton.Clicked.Add(dialog.Cancel);
        return dialog;
    }

    public void Open(SignInRequest request)
    {
        // An unfinished earlier request is cancelled before the new one takes its place, and the
        // window is reset and opened last.
        Request?.Cancel();
        Request = request;
        request.Refused += reason =>
        {
            // Maps the request's reason codes to caption keys. Any code not listed, including one
            // added later, reads as the network being unreachable.
            Error.Text = Words.Of(reason switch
            {
                "bad_name" => "pSocialBadName",
                "bad_passphrase" => "pSocialBadPassphrase",
                "wrong_passphrase" => "pSocialWrongPassphrase",
                "too_many_tries" => "pSocialTooManyTries",
                "too_many_sign_ups" => "pSocialTooManySignUps",
                _ => "pSocialUnreachable",
            });
            ShowError();
            // Submit turned the button off, so a refusal has to turn it on again for the next try.
            SignInButton.Interactable = true;
        };
        request.Ended += _ =>
        {
            // Cancel may already have cleared the property, or a later Open replaced it, so it is
            // emptied only if it still holds this request.
            if (Request == request)
                Request = null;
            PassphraseField.Text = "";
            Window.Close();
        };
        // Leftovers of the last showing are removed: the error, the passphrase and a button that
        // Submit left off. The name is kept.
        Error.Text = "";
        ShowError();
        PassphraseField.Text = "";
        SignInButton.Interactable = true;
        Window.Open();
    }

    private void Submit()
    {
        // Does nothing without a request or while one is being handled, so repeated taps send it
        // once.
        if (Request is not { IsBusy: false } request)
            return;
        Error.Text = "";
        ShowError();
        // The button and the error are set before the call, so a refusal raised within Submit
        // itself is not overwritten afterwards.
        SignInButton.Interactable = false;
        // Spaces around the name are dropped, but the passphrase goes as typed, since spaces there
        // may be part of it.
        request.Submit(NameField.Text.Trim(), PassphraseField.Text);
    }

    /// <summary>
    /// An empty error label shows nothing, so only the hint needs switching.
    /// </summary>
    private void ShowError() => Hint.Node.SetActive(Error.Text.Length == 0);

    private void Cancel()
    {
        var request = Request;
        Request = null;
        // With no request, or with one already being handled, the window is just closed and the
        // request is left to finish; its Ended handler still wipes the passphrase. An idle request
        // is cancelled instead, and closing is then left to that same handler.
        if (request == null || request.IsBusy)
        {
            Window.Close();
            return;
        }

        request.Cancel();
    }
}
