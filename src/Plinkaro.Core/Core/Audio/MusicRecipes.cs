/*
 * Renders two pieces of music as sample arrays, computed from note tables instead of read from
 * audio files. Each theme method creates a Song, walks its bars to place chords, bass, melody and
 * percussion, and returns what Finish makes of them. The instrument methods turn bar and beat into
 * seconds and mix into the one buffer the Song holds, through a Timbre for pitched parts or Synth
 * directly for percussion. Finish must come last, since notes placed after it would not reach the
 * returned array.
 */
using Plinkaro.Engine.Audio;

namespace Plinkaro.Core.Audio;

/// <summary>The two music loops: a calm one for the main screen and a livelier one for levels. Each loops seamlessly.</summary>
internal static class MusicRecipes
{
    /// <summary>
    /// Beat counts from 0 at the start of the bar, and Beats is the length. Pitch counts semitones,
    /// so adding 12 goes up an octave.
    /// </summary>
    private readonly record struct Note(float Beat, int Pitch, float Beats);

    /// <summary>Eight bars in C major at 96 beats a minute: pads, a walking bass, a pentatonic tune and a soft shaker.</summary>
    public static float[] MainTheme()
    {
        var song = new Song(bpm: 96, bars: 8);
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        // One row per bar, read without wrapping, so there must be at least as many rows as the
        // loop has bars. The lengths in each row add up to 4 beats.
        Note[][] tune =
        [
            [new(0, 76, 1), new(1, 79, 0.5f), new(1.5f, 81, 0.5f), new(2, 79, 1), new(3, 76, 1)],
            [new(0, 72, 1), new(1, 76, 1), new(2, 74, 1.5f), new(3.5f, 72, 0.5f)],
            [new(0, 69, 1), new(1, 72, 0.5f), new(1.5f, 74, 0.5f), new(2, 72, 1), new(3, 69, 1)],
            [new(0, 67, 1.5f), new(1.5f, 74, 0.5f), new(2, 79, 2)],
            [new(0, 76, 0.5f), new(0.5f, 79, 0.5f), new(1, 84, 1), new(2, 81, 1), new(3, 79, 1)],
            [new(0, 81, 1), new(1, 79, 0.5f), new(1.5f, 76, 0.5f), new(2, 72, 2)],
            [new(0, 77, 1), new(1, 76, 1), new(2, 74, 1), new(3, 72, 1)],
            [new(0, 74, 1.5f), new(1.5f, 76, 0.5f), new(2, 74, 1), new(3, 67, 1)],
        ];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = chords[bar % 4];
            foreach (int pitch in chord) song.Pad(bar, 0, pitch, 4, 0.11f);
            song.Bass(bar, 0, chord[0] - 12, 1.8f, 0.5f);
            // Seven semitones above the bar's other bass notes: with a chord root of 60 the bass
            // plays 48, 55, 48.
            song.Bass(bar, 2, chord[0] - 5, 1.3f, 0.4f);
            song.Bass(bar, 3.5f, chord[0] - 12, 0.5f, 0.3f);
            foreach (var note in tune[bar]) song.Pluck(bar, note.Beat, note.Pitch, note.Beats, 0.33f);
            for (int beat = 0; beat < 4; beat++) song.Hat(bar, beat + 0.5f, 0.05f, seed: bar * 8 + beat);
        }
        return song.Finish();
    }

    /// <summary>Eight bars in F major at 124 beats a minute: pulsing bass, kick and snare, arpeggiated plucks and pads.</summary>
    public static float[] LevelTheme()
    {
        var song = new Song(bpm: 124, bars: 8);
        int[][] chords = [[65, 69, 72], [60, 64, 67], [62, 65, 69], [58, 62, 65]];
        int[] firstHalf = [0, 1, 2, 3, 2, 1, 2, 3];
        int[] secondHalf = [2, 3, 4, 3, 2, 1, 0, 1];
        // Semitones above the low root, one per eighth. In bar 0 the root is 65 - 24 = 41, so the
        // third eighth plays 53 and the last 48.
        int[] bassSteps = [0, 0, 12, 0, 0, 12, 0, 7];
        for (int bar = 0; bar < 8; bar++)
        {
            int[] chord = chords[bar % 4];
            // The chord continued into the next octave, giving the patterns indices 0 to 4: 65,
            // 69, 72 becomes 65, 69, 72, 77, 81.
            int[] tones = [chord[0], chord[1], chord[2], chord[0] + 12, chord[1] + 12];
            int[] pattern = bar < 4 ? firstHalf : secondHalf;
            foreach (int pitch in chord) song.Pad(bar, 0, pitch - 12, 4, 0.07f);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float beat = eighth * 0.5f;
                song.Bass(bar, beat, chord[0] - 24 + bassSteps[eighth], 0.45f, 0.38f);
                song.Pluck(bar, beat, tones[pattern[eighth]], 0.5f, 0.22f);
                // Falls midway between plucks, louder after the odd eighths. The seed differs for
                // every hat in the loop.
                song.Hat(bar, beat + 0.25f, eighth % 2 == 1 ? 0.07f : 0.04f, seed: bar * 16 + eighth);
            }
            song.Kick(bar, 0);
            song.Kick(bar, 2);
            song.Snare(bar, 1, seed: bar * 2);
            song.Snare(bar, 3, seed: bar * 2 + 1);
        }
        return song.Finish();
    }

    /// <summary>
    /// A loop addressed in bars and beats, with the instruments of both themes. It is rendered with one bar of
    /// room past its end, and what rings into that room is folded back onto its start.
    /// </summary>
    private sealed class Song(float bpm, int bars)
    {
        private readonly float _beatSeconds = 60f / bpm;
        /// <summary>
        /// Repeats the beat formula because a field initializer cannot read another instance field.
        /// At 96 beats a minute, 8 bars make 20 seconds.
        /// </summary>
        private readonly int _length = (int)MathF.Round(bars * 4 * 60f / bpm * Synth.SampleRate);
        private readonly float[] _rendered = Synth.Buffer((bars + 1) * 4 * 60f / bpm);

        private float At(int bar, float beat) => (bar * 4 + beat) * _beatSeconds;

        /// <summary>
        /// The added seconds let the note ring past its written length: a four-beat pad at 96 beats
        /// a minute lasts 2.5 + 0.6 = 3.1 seconds, overlapping the next bar. Such tails must stay
        /// shorter than the spare bar.
        /// </summary>
        public void Pad(int bar, float beat, int pitch, float beats, float volume) =>
            Timbre.Soft.Play(_rendered, At(bar, beat), beats * _beatSeconds + 0.6f, Synth.Note(pitch), volume, 0.35f, 1.4f);

        public void Pluck(int bar, float beat, int pitch, float beats, float volume) =>
            Timbre.Pluck.Play(_rendered, At(bar, beat), beats * _beatSeconds + 0.4f, Synth.Note(pitch), volume, 0.004f, 0.28f);

        public void Bass(int bar, float beat, int pitch, float beats, float volume) =>
            Timbre.Bass.Play(_rendered, At(bar, beat), beats * _beatSeconds + 0.1f, Synth.Note(pitch), volume, 0.006f, 0.35f);

        public void Hat(int bar, float beat, float volume, int seed) =>
            Synth.Noise(_rendered, At(bar, beat), 0.05f, 12000, 9000, volume, 0.001f, 0.045f, seed);

        /// <summary>
        /// Two different frequencies make the pitch drop from 130 to 48 Hz, where Timbre passes the
        /// same one twice for a steady note.
        /// </summary>
        public void Kick(int bar, float beat) =>
            Synth.Tone(_rendered, At(bar, beat), 0.25f, 130, 48, Waveform.Sine, 0.6f, 0.002f, 0.08f);

        public void Snare(int bar, float beat, int seed)
        {
            // The offset keeps snare seeds (500 to 515 in the level theme) apart from the hat
            // seeds, which reach 119 there.
            Synth.Noise(_rendered, At(bar, beat), 0.18f, 5000, 1500, 0.22f, 0.001f, 0.16f, seed + 500);
            Synth.Tone(_rendered, At(bar, beat), 0.1f, 190, 170, Waveform.Sine, 0.15f, 0.001f, 0.03f);
        }

        public float[] Finish()
        {
            var loop = new float[_length];
            Array.Copy(_rendered, loop, _length);
            // The first sample past the end lands on index 0, so a tail cut off at the end is
            // heard at the start of the repeat. Levelling comes afterwards because this sum can
            // raise the volume.
            for (int i = _length; i < _rendered.Length; i++) loop[i % _length] += _rendered[i];
            return Synth.Normalise(loop, 0.7f);
        }
    }
}
