/*
 * Checks audio without a sound device: sources play into the silent backend, which records each
 * started voice with its clip, volume, pitch and loop flag. The host starts before each test and
 * its frames move playing time on, so a clip ends only when the test advances far enough. The last
 * two tests need no playback; they examine encoded WAV bytes and the raw samples of the built-in
 * sounds.
 */
using System.Buffers.Binary;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Read from the static audio system at each use; the cast holds as long as the headless host
    /// installs the silent backend.
    /// </summary>
    private SilentAudioBackend Backend => (SilentAudioBackend)AudioSystem.Backend;

    public void Dispose() => _host.Dispose();

    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Played_clip_lasts_its_length_and_a_looping_one_plays_on()
    {
        var once = Source(SoundKit.Pop);
        once.Pitch = 2f;
        once.Play();
        var loop = Source(SoundKit.MusicLoop);
        loop.Loop = true;
        loop.Volume = 0.5f;
        loop.Play();

        Assert.True(once.IsPlaying);
        // Pitch 2 plays the clip twice as fast, so it is over after half its length; the extra
        // 0.05 s carries time past the end.
        _host.AdvanceSeconds(SoundKit.Pop.Length / 2 + 0.05);
        Assert.False(once.IsPlaying);
        // Twenty seconds is more than two passes of the eight-second loop, so still playing proves
        // that it wrapped.
        _host.AdvanceSeconds(20);
        Assert.True(loop.IsPlaying);
        Assert.Equal(new[] { ("pop", 1f, 2f, false), ("music_loop", 0.5f, 1f, true) },
            Backend.Played.Select(p => (p.Clip.Name, p.Volume, p.Pitch, p.Loop)));

        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_and_stop_with_their_source()
    {
        var source = Source(SoundKit.MusicLoop);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(SoundKit.Click, 0.5f);
        // A volume scale above 1 is clamped, so this shot is recorded at 1 and not at 3.
        source.PlayOneShot(SoundKit.Click, 3f);
        var voices = Backend.Played.Select(p => p.Voice).ToArray();
        Assert.All(voices, v => Assert.True(Backend.IsPlaying(v)));
        Assert.Equal(new[] { 1f, 0.5f, 1f }, Backend.Played.Select(p => p.Volume));

        source.Volume = 0.4f;
        // Source volume and shot scale multiply, also for a voice already playing: 0.4 * 0.5 =
        // 0.2.
        Assert.Equal(0.2f, Backend.VolumeOf(voices[1])!.Value, 4);
        source.Mute = true;
        Assert.Equal(0f, Backend.VolumeOf(voices[0]));

        source.GameObject.SetActive(false);
        Assert.All(voices, v => Assert.False(Backend.IsPlaying(v)));
        // A source on an inactive object starts nothing, so the count stays at the loop and the
        // two earlier shots.
        source.PlayOneShot(SoundKit.Click);
        Assert.Equal(3, Backend.Played.Count);
    }

    [Fact]
    public void Source_set_to_play_on_awake_starts_when_enabled_and_master_volume_scales_it()
    {
        AudioSystem.MasterVolume = 0.5f;
        var go = new GameObject("music");
        // Deactivated before the source is added, so that clip and PlayOnAwake are in place when
        // the source is first enabled.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundKit.Chime;
        source.PlayOnAwake = true;
        Assert.Empty(Backend.Played);
        go.SetActive(true);
        // The source is at full volume, so the recorded 0.5 comes from the master volume alone.
        Assert.Equal(0.5f, Assert.Single(Backend.Played).Volume);
    }

    [Fact]
    public void Wav_holds_16_bit_mono_pcm()
    {
        var wav = WavEncoder.Encode(new[] { 0f, 1f, -1f, 0.5f, 2f }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // A 44-byte header and five samples of two bytes each.
        Assert.Equal(44 + 10, wav.Length);
        // The RIFF size field counts what follows it, leaving out the first eight bytes of the
        // file.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))).ToArray();
        // Samples are scaled by 32767 and rounded, so 0.5 gives 16383.5 and then 16384; the input
        // 2 is clamped to full scale.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767 }, samples);
    }

    [Fact]
    public void Kit_sounds_are_audible_within_range_and_the_music_loops_without_a_click()
    {
        var clips = new[] { SoundKit.Click, SoundKit.Pop, SoundKit.Thud, SoundKit.Whoosh, SoundKit.Chime, SoundKit.MusicLoop };
        foreach (var clip in clips)
        {
            Assert.True(clip.Length is > 0.03f and < 10f, clip.Name);
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 1f);
            Assert.DoesNotContain(clip.Samples, float.IsNaN);
        }
        var music = SoundKit.MusicLoop;
        Assert.Equal(8f, music.Length, 2);
        // Both ends lie near zero, so the jump from the last sample back to the first is too small
        // to hear as a click.
        Assert.True(MathF.Abs(music.Samples[0]) < 0.05f && MathF.Abs(music.Samples[^1]) < 0.05f);
        Assert.Same(SoundKit.Click, SoundKit.Click);
    }
}
