/*
 * Checks how the audio manager shares out its voices, scales volumes, skips quick repeats and
 * fades music. Manager loads the saves and steps a first frame before handing over the instance;
 * tests then ask for sounds, advance time with Frames, and read the voices by name or the plays
 * recorded by the silent backend. Effects go round eight voices, while music swaps between Music_A
 * and Music_B, the first track going to Music_B. Because the backend records each start, a single
 * entry in Played proves that a track was not restarted.
 */
using Plinkaro.Core.Audio;
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Tests.Core.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly AudioClip _track = Clip("track");
    private readonly AudioClip _other = Clip("other");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// 4410 samples at 44100 a second are a tenth of a second of silence, much shorter than the
    /// fades, so music has to loop to last through them.
    /// </summary>
    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[4410], 44100);

    /// <summary>
    /// The cast fails at once under any other backend, since the tests need the list of plays this
    /// one keeps.
    /// </summary>
    private static SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Backend;

    /// <summary>
    /// Looked up at each use, so a test changes the settings object in force at that moment.
    /// </summary>
    private static Settings Settings => GameData.Settings!;

    private AudioManager Manager()
    {
        AudioManager manager = null!;
        _game.Do(() =>
        {
            _game.LoadSaves();
            manager = AudioManager.Instance!;
            // A binary fraction of a second, so that the frame times the repeat tests add up to are exact.
            _game.Engine.StepFrame(1f / 64);
        });
        return manager;
    }

    /// <summary>
    /// Voices are found by their object names, so renaming them in the manager breaks these tests.
    /// </summary>
    private static AudioSource Voice(string name) => GameObject.Find(name)!.GetComponent<AudioSource>()!;

    private void Frames(float seconds, int count) => _game.Do(() =>
    {
        for (int i = 0; i < count; i++) _game.Engine.StepFrame(seconds);
    });

    [Fact]
    public void Effects_take_the_eight_voices_in_turn()
    {
        var manager = Manager();
        // The ninth request comes back to the first voice, even though no frame has passed since
        // that voice was taken.
        var voices = Enumerable.Range(0, 9).Select(_ => manager.PlaySfxWithSource(_track, 1f)!.GameObject.Name).ToArray();
        Assert.Equal(["SFX_0", "SFX_1", "SFX_2", "SFX_3", "SFX_4", "SFX_5", "SFX_6", "SFX_7", "SFX_0"], voices);
        Assert.Equal(9, Backend.Played.Count(p => p.Clip == _track && !p.Loop));
        Assert.All(voices.Distinct(), name => Assert.Same(manager.Transform, GameObject.Find(name)!.Transform.Parent));
    }

    /// <summary>
    /// Each factor is clamped to 0..1 before the product: scale 2 at volume 0.5 gives 1 * 0.5, not
    /// 1, and volume 3 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(1f, 3f, 1f)]
    public void Effect_volume_is_the_clamped_scale_times_the_clamped_effects_volume(float scale, float sfxVolume, float expected)
    {
        var manager = Manager();
        _game.Do(() => Settings.SfxVolume.Value = sfxVolume);
        manager.PlaySfx(_track, scale);
        Assert.Equal(expected, Backend.Played[^1].Volume, 5);
    }

    [Fact]
    public void With_effects_switched_off_nothing_plays_and_no_voice_is_used()
    {
        var manager = Manager();
        _game.Do(() => Settings.SfxEnabled.Value = false);
        Assert.Null(manager.PlaySfxWithSource(_track, 1f));
        manager.PlaySfx(_track);
        manager.PlaySfxNoOverlap(_track);
        Assert.Empty(Backend.Played);

        _game.Do(() => Settings.SfxEnabled.Value = true);
        // Getting SFX_0 shows that the requests refused while effects were off did not advance the
        // turn.
        Assert.Equal("SFX_0", manager.PlaySfxWithSource(_track, 1f)!.GameObject.Name);
        manager.PlaySfx(null);
        Assert.Single(Backend.Played);
    }

    /// <summary>
    /// The wait is split over two frames. At 0.3 s the repeat falls inside the 0.5 s interval; at
    /// exactly 0.5 s it is allowed, so the limit itself counts as past.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.5f, 2)]
    public void A_repeat_within_the_interval_is_skipped(float later, int expectedPlays)
    {
        var manager = Manager();
        manager.PlaySfxNoOverlap(_track, 0.5f);
        Frames(later / 2, 2);
        manager.PlaySfxNoOverlap(_track, 0.5f);
        Assert.Equal(expectedPlays, Backend.Played.Count);
        Assert.All(Backend.Played, p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void A_full_repeat_memory_forgets_old_clips_first_and_empties_when_all_are_young()
    {
        var manager = Manager();
        var old = Enumerable.Range(0, 32).Select(i => Clip("old" + i)).ToArray();
        var young = Enumerable.Range(0, 32).Select(i => Clip("young" + i)).ToArray();
        foreach (var clip in old) manager.PlaySfxNoOverlap(clip);
        // Puts 24 * 0.25 = 6 seconds between the two groups, which together fill the memory with
        // 64 clips.
        Frames(0.25f, 24);
        foreach (var clip in young) manager.PlaySfxNoOverlap(clip);

        // The 65th clip finds the memory full, and the old group is dropped to make room. With an
        // interval of 100 seconds a clip plays again only if it was forgotten, so old[0] sounds
        // and young[0] does not.
        manager.PlaySfxNoOverlap(Clip("65th"));
        int before = Backend.Played.Count;
        manager.PlaySfxNoOverlap(old[0], minInterval: 100);
        manager.PlaySfxNoOverlap(young[0], minInterval: 100);
        Assert.Equal(before + 1, Backend.Played.Count);
        Assert.Same(old[0], Backend.Played[^1].Clip);

        // The memory now holds 32 young clips, the 65th and old[0]: 34. Thirty fresh ones fill it
        // to 64 again, this time with no old entries, so the next clip empties it and young[1] may
        // play at once.
        var fresh = Enumerable.Range(0, 30).Select(i => Clip("fresh" + i)).ToArray();
        foreach (var clip in fresh) manager.PlaySfxNoOverlap(clip);
        manager.PlaySfxNoOverlap(Clip("overflow"));
        before = Backend.Played.Count;
        manager.PlaySfxNoOverlap(young[1], minInterval: 100);
        Assert.Equal(before + 1, Backend.Played.Count);
    }

    [Fact]
    public void Music_cross_fades_between_the_two_voices_and_the_old_one_stops()
    {
        var manager = Manager();
        manager.PlayMusic(_track, 0.5f);
        var first = Voice("Music_B");
        Assert.Same(_track, first.Clip);
        Assert.True(first.Loop);
        Frames(0.25f, 2);
        Assert.Equal(1f, first.Volume);

        manager.PlayMusic(_other, 0.5f);
        var second = Voice("Music_A");
        Frames(0.25f, 1);
        // Halfway through the 0.5 s fade both voices stand at half volume: one falls in a straight
        // line as the other rises.
        Assert.Equal(0.5f, first.Volume, 3);
        Assert.Equal(0.5f, second.Volume, 3);
        Frames(0.25f, 1);
        Assert.False(first.IsPlaying);
        Assert.Same(_track, first.Clip);
        Assert.Equal(1f, second.Volume);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void The_track_already_playing_is_not_restarted_and_a_fade_of_zero_switches_in_one_frame()
    {
        var manager = Manager();
        manager.PlayMusic(_track, 0);
        Frames(1f / 60, 1);
        Assert.Equal(1f, Voice("Music_B").Volume);
        manager.PlayMusic(_track);
        // The second call, with its default fade, starts nothing, as the track is already the
        // current one.
        Assert.Single(Backend.Played);

        manager.PlayMusic(_other, 0);
        Frames(1f / 60, 1);
        Assert.False(Voice("Music_B").IsPlaying);
        Assert.Equal(1f, Voice("Music_A").Volume);
    }

    [Fact]
    public void The_same_track_asked_for_while_it_fades_out_comes_back()
    {
        var manager = Manager();
        manager.PlayMusic(_track, 0);
        Frames(0.1f, 1);
        manager.StopMusic(1f);
        Frames(0.25f, 2);
        var voice = Voice("Music_B");
        Assert.Equal(0.5f, voice.Volume, 3);

        manager.PlayMusic(_track, 1f);
        // Four frames make up the whole second of the fade, and the voice climbs back from 0.5.
        // The single recorded play shows it was picked up again, not started anew.
        Frames(0.25f, 4);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, voice.Volume);
        Assert.Single(Backend.Played);
    }

    [Fact]
    public void Stopped_music_stops_its_voice_and_keeps_the_clip()
    {
        var manager = Manager();
        manager.PlayMusic(_track, 0);
        Frames(0.1f, 1);
        manager.StopMusic(0.5f);
        Frames(0.25f, 2);
        Assert.False(Voice("Music_B").IsPlaying);
        Assert.Same(_track, Voice("Music_B").Clip);
    }

    [Fact]
    public void The_music_switch_and_volume_steer_the_music()
    {
        var manager = Manager();
        manager.PlayMusic(_track, 0);
        Frames(0.1f, 1);
        var voice = Voice("Music_B");

        _game.Do(() => Settings.MusicVolume.Value = 0.4f);
        Frames(0.1f, 1);
        Assert.Equal(0.4f, voice.Volume, 3);

        _game.Do(() => Settings.MusicEnabled.Value = false);
        Frames(0.1f, 1);
        Assert.False(voice.IsPlaying);
        // While music is off a new track is ignored: the voice keeps its clip and nothing is
        // recorded.
        manager.PlayMusic(_other);
        Assert.Same(_track, voice.Clip);
        Assert.Single(Backend.Played);

        _game.Do(() => Settings.MusicEnabled.Value = true);
        Frames(0.1f, 1);
        // Switching music back on does not resume the stopped track; it takes a new PlayMusic,
        // which moves on to the other voice at the set volume.
        Assert.False(voice.IsPlaying);
        manager.PlayMusic(_track, 0);
        Frames(0.1f, 1);
        Assert.Equal(0.4f, Voice("Music_A").Volume, 3);
    }

    [Fact]
    public void Saved_music_settings_apply_once_the_registry_has_loaded()
    {
        SaveSystem.Save("settings", new SettingsSnapshot { MusicVolume = 0.3f });
        AudioManager manager = null!;
        // Manager is not used here because it loads the saves first. The music must start at the
        // default volume of 1 and then take the saved 0.3 while it plays.
        _game.Do(() =>
        {
            manager = AudioManager.Instance!;
            manager.PlayMusic(_track, 0);
            _game.Engine.StepFrame();
            Assert.Equal(1f, Voice("Music_B").Volume);
            _game.LoadSaves();
            _game.Engine.StepFrames(2);
        });
        Assert.Equal(0.3f, Voice("Music_B").Volume, 3);
    }
}
