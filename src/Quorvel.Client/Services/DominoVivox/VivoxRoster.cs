/*
 * Mirrors the voice manager's participants as lists of items keyed by channel name. StartLobby
 * subscribes to the manager and makes items for those already present; after that the added and
 * removed events pass through UpdateParticipantRoster, which creates or drops one item. Each item
 * holds its own subscription to the manager, so it must be detached when dropped. Exit ends only
 * the roster's subscriptions, while a logout event clears every list. StartLobby does no more than
 * store its callbacks until _viVoice is set.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Voice;

namespace Quorvel.Client.Services.DominoVivox;

/// <summary>Keeps one item per voice participant and channel, and hands each new item to the table HUD.</summary>
public sealed class VivoxRoster : Component
{
    public VivoxVoiceManager? _viVoice;

    /// <summary>The items of each channel, by channel name.</summary>
    public readonly Dictionary<string, List<VivoxUserItem>> rosterObjects = [];

    public Action<VivoxUserItem>? AddAudioChatUser;

    public Action<string>? ActionUpdateImage;

    private bool _watching;

    /// <summary>Follows the channel's participants with the two item callbacks; those already in it get items at once.</summary>
    public void StartLobby(string lobby, Action<VivoxUserItem>? addAudioChatUser, Action<string>? actionUpdateImage)
    {
        // Replaced on every call, even when already watching; items made earlier keep the redraw
        // callback they were given at creation.
        AddAudioChatUser = addAudioChatUser;
        ActionUpdateImage = actionUpdateImage;
        if (_viVoice == null)
            return;
        // A second call without Exit must not subscribe again, or each event would run its handler
        // twice.
        if (!_watching)
        {
            _viVoice.OnParticipantAddedEvent += OnParticipantAdded;
            _viVoice.OnParticipantRemovedEvent += OnParticipantRemoved;
            _viVoice.OnUserLoggedOutEvent += OnUserLoggedOut;
            _watching = true;
        }

        if (!_viVoice.ActiveChannels.ContainsKey(lobby) || _viVoice.Client is not { } client)
            return;
        foreach (var p in client.Participants)
        {
            // Someone listed by an earlier call is skipped, so AddAudioChatUser does not run for
            // them again.
            if (!Has(lobby, p))
                UpdateParticipantRoster(p, lobby, true);
        }
    }

    /// <summary>Stops following the manager; the items stay.</summary>
    public void Exit()
    {
        if (_viVoice == null || !_watching)
            return;
        _viVoice.OnParticipantAddedEvent -= OnParticipantAdded;
        _viVoice.OnParticipantRemovedEvent -= OnParticipantRemoved;
        _viVoice.OnUserLoggedOutEvent -= OnUserLoggedOut;
        _watching = false;
    }

    public void UpdateParticipantRoster(VoiceParticipant participant, string channel, bool isAddParticipant)
    {
        var account = participant.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (isAddParticipant)
        {
            var item = new VivoxUserItem();
            item.SetupRosterItem(participant, _viVoice!);
            item.ActionUpdateImage = ActionUpdateImage;
            if (!rosterObjects.TryGetValue(channel, out var list))
                rosterObjects[channel] = list = [];
            list.Add(item);
            // Called last, so the receiver gets an item that is set up, has its redraw callback
            // and is already in the list.
            AddAudioChatUser?.Invoke(item);
            return;
        }

        if (!rosterObjects.TryGetValue(channel, out var items))
            return;
        var gone = items.FirstOrDefault(i => i.AccountName == account);
        if (gone == null)
        {
            Log.Error("Trying to remove a participant that has no roster item.");
            return;
        }

        items.Remove(gone);
        // Without this the manager's update event would still hold the item and go on calling its
        // redraw callback.
        gone.Detach();
    }

    public void ClearAllRosters()
    {
        foreach (var item in rosterObjects.Values.SelectMany(l => l))
            item.Detach();
        rosterObjects.Clear();
    }

    public void OnParticipantAdded(string name, string channel, VoiceParticipant participant)
    {
        Log.Info("OnPartAdded: " + name);
        if (!Has(channel, participant))
            UpdateParticipantRoster(participant, channel, true);
    }

    public void OnParticipantRemoved(string name, string channel, VoiceParticipant participant)
    {
        Log.Info("OnPartRemoved: " + name);
        UpdateParticipantRoster(participant, channel, false);
    }

    public void OnUserLoggedOut() => ClearAllRosters();

    /// <summary>
    /// Seat and account must both match: with user 42 listed at seat 1, the same user at seat 2
    /// counts as new and gets another item.
    /// </summary>
    private bool Has(string channel, VoiceParticipant p) =>
        rosterObjects.TryGetValue(channel, out var list) && list.Any(i => i.Seat == p.Seat && i.AccountName == p.UserId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnDestroy() => Exit();
}
