/*
 * Tests the sound path from the stored on/off switches, through the player component, to what the
 * test audio host records. Each test builds its own UiScene, which supplies the store, the player
 * and the host; SoundManager.Instance starts the sounds, and the host's Played list and voice
 * queries show the outcome. A switch change is stored, sent out as an event and applied to the
 * player's music or effect channel as a mute. Tests that need a player to be absent or made late
 * pass withSoundPlayer: false.
 */
using System.Numerics;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class SoundControllerTests
{
    [Fact]
    public void With_nothing_stored_both_switches_are_on_and_nothing_is_muted()
    {
        using var ui = new UiScene();
        Assert.True(SoundController.SoundEnable);
        Assert.True(SoundController.SfxEnable);
        Assert.False(ui.Sound!.music!.Mute);
        Assert.False(ui.Sound.sfx!.Mute);
    }

    [Fact]
    public void Stored_switches_apply_when_the_player_is_made()
    {
        using var ui = new UiScene(withSoundPlayer: false);
        // The value must be in the store before the component is added below, because this test
        // checks that the player reads it on creation. Zero means off; the effects key is left
        // unset and so stays on.
        ui.Store.SetInt("soundmode", 0);
        var player = ui.Scene.CreateObject("SoundController").AddComponent<SoundController>();
        Assert.True(player.music!.Mute);
        Assert.False(player.sfx!.Mute);
    }

    /// <summary>A settings row with both switches, each a press-and-scale button with an "off" marker.</summary>
    static (RippleButton Button, Toggle Toggle) Switch<T>(UiScene ui, float y) where T : Toggle, new()
    {
        var button = UiFactory.Button(ui.Hud.Transform, typeof(T).Name, "", UiStyle.Neutral, new Vector2(160, 160), new Vector2(0, y));
        var toggle = button.AddComponent<T>();
        // The marker image has to be assigned before Show, which sets its visibility from the
        // current switch value.
        toggle.image = UiFactory.Image(button.Transform, "Off", UiStyle.Secondary, new Vector2(120, 16)).GameObject;
        toggle.Show();
        button.onClick.AddListener(toggle.OnClick);
        // One step lets the new button settle into the scene before a test taps it.
        ui.Host.Step();
        return (button, toggle);
    }

    [Fact]
    public void The_music_switch_stores_its_value_mutes_the_playing_track_live_and_two_clicks_restore_it()
    {
        using var ui = new UiScene();
        var changes = new List<object?>();
        // The listener keeps each event's payload in order, so the final comparison checks the
        // values as well as the number of events.
        EventDispatcher.Instance.AddListener(EventKey.SOUND_CHANGE, changes.Add);
        var (button, toggle) = Switch<SoundButton>(ui, 0);
        SoundManager.Instance.PlayBackgroundNormal();
        var track = ui.Host.Audio.Played.Last();
        Assert.Equal(("backgroundMusicNormal", true), (track.ClipName, track.Loop));
        ui.Host.Advance(1f);

        ui.Tap(button.GameObject);
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, ui.Store.GetInt("soundmode", -1));
        Assert.True(ui.Sound!.music!.Mute);
        Assert.Equal(0f, ui.Host.Audio.VolumeOf(track.Voice));
        Assert.True(ui.Sound.music.IsPlaying, "a muted track keeps playing silently");
        Assert.True(toggle.image!.ActiveSelf);
        Assert.False(ui.Sound.sfx!.Mute);

        // The position is taken while the track is muted. A greater one after the second tap shows
        // that the track ran on; a restart would have put it back near zero.
        var position = ui.Host.Audio.PositionOf(track.Voice);
        ui.Tap(button.GameObject);
        Assert.Equal(1, ui.Store.GetInt("soundmode", -1));
        Assert.Equal(SoundController.DefaultMusicVolume, ui.Host.Audio.VolumeOf(track.Voice));
        Assert.True(ui.Host.Audio.PositionOf(track.Voice) > position, "the track resumes where it is");
        Assert.False(toggle.image.ActiveSelf);
        Assert.Equal(new object?[] { false, true }, changes);
    }

    [Fact]
    public void The_effects_switch_named_music_button_silences_effects_already_playing_and_new_ones()
    {
        using var ui = new UiScene();
        var changes = new List<object?>();
        EventDispatcher.Instance.AddListener(EventKey.SFX_CHANGE, changes.Add);
        // Despite its name, MusicButton drives the effects: it writes sfxmode, raises SFX_CHANGE
        // and leaves both the soundmode key and the music channel alone.
        var (button, _) = Switch<MusicButton>(ui, 0);
        SoundManager.Instance.PlayBonus();
        var bonus = ui.Host.Audio.Played.Last(p => p.ClipName == "bonus");

        ui.Tap(button.GameObject);
        Assert.Equal(0, ui.Store.GetInt("sfxmode", -1));
        Assert.False(ui.Store.HasKey("soundmode"));
        Assert.Equal(0f, ui.Host.Audio.VolumeOf(bonus.Voice));
        SoundManager.Instance.PlayCollectSound();
        // An effect started while muted is still recorded as played, but at volume 0, so the test
        // checks its volume and not its absence.
        Assert.Equal(0f, ui.Host.Audio.Played.Last().Volume);
        Assert.Equal(new object?[] { false }, changes);
        Assert.False(ui.Sound!.music!.Mute);
    }

    [Fact]
    public void A_player_that_is_inactive_does_not_follow_the_switches()
    {
        using var ui = new UiScene();
        ui.Sound!.GameObject.SetActive(false);
        // The change is made while the player is inactive and misses it, and waking up does not
        // catch up, so the channel stays unmuted.
        SoundController.SfxEnable = false;
        ui.Sound.GameObject.SetActive(true);
        Assert.False(ui.Sound.sfx!.Mute);
        // Assigns the value it already has. The mute that follows shows that the setter announces
        // every assignment, not just a real change.
        SoundController.SfxEnable = false;
        Assert.True(ui.Sound.sfx.Mute);
    }

    [Theory]
    [InlineData(nameof(SoundManager.PlaySoundButtonClick), "buttonClick", 1f)]
    [InlineData(nameof(SoundManager.PlayCollectSound), "collect", 1f)]
    [InlineData(nameof(SoundManager.PlayMoveSound), "move", 1f)]
    [InlineData(nameof(SoundManager.PlayMergeSound), "merge", 0.3f)]
    [InlineData(nameof(SoundManager.PlayRunSound), "run", 0.3f)]
    [InlineData(nameof(SoundManager.PlayOpenBoxSound), "openBox", 1f)]
    [InlineData(nameof(SoundManager.PlayBonus), "bonus", 1f)]
    public void Each_game_sound_plays_its_clip_once_on_the_effect_channel_at_its_volume(string operation, string clip, float volume)
    {
        using var ui = new UiScene();
        // Drops anything recorded during scene set-up, so that the count of two below belongs to
        // the two calls alone.
        ui.Host.Audio.ClearRecord();
        // The method is found by name and called without arguments, so a listed operation must be
        // public and take no parameters.
        typeof(SoundManager).GetMethod(operation)!.Invoke(SoundManager.Instance, null);
        typeof(SoundManager).GetMethod(operation)!.Invoke(SoundManager.Instance, null);
        Assert.Equal(2, ui.Host.Audio.Played.Count);
        Assert.All(ui.Host.Audio.Played, p => Assert.Equal((clip, volume, false), (p.ClipName, p.Volume, p.Loop)));
        // Both plays are still sounding together: the second call adds a one-shot and does not cut
        // off the first.
        Assert.Equal(2, ui.Sound!.sfx!.OneShotCount);
    }

    [Fact]
    public void Music_replaces_the_track_and_starts_it_from_the_beginning()
    {
        using var ui = new UiScene();
        SoundManager.Instance.PlayBackgroundNormal();
        ui.Host.Advance(2f);
        SoundManager.Instance.PlayBackgroundRun();
        var run = ui.Host.Audio.Played.Last();
        Assert.Equal(("backgroundMusicRun", true), (run.ClipName, run.Loop));
        // The normal track must be gone from the playing clips, since music uses one channel and a
        // new track takes it over.
        Assert.Equal(new[] { "backgroundMusicRun" }, ui.Host.Audio.PlayingClips);
        // No time has passed since the start, so the position is exactly 0 even though the earlier
        // track had run for two seconds.
        Assert.Equal(0f, ui.Host.Audio.PositionOf(run.Voice));
    }

    [Fact]
    public void Without_a_sound_player_in_the_scene_a_sound_logs_the_lookup_error_and_plays_nothing()
    {
        using var ui = new UiScene(withSoundPlayer: false);
        using var log = Log.Capture();
        SoundManager.Instance.PlayMergeSound();
        // The manager itself works without a player; the call must end quietly with a logged error
        // and must not throw.
        Assert.Empty(ui.Host.Audio.Played);
        Assert.Contains("[Singleton] Class SoundController must be added to scene before run!", log.Messages);
    }
}
