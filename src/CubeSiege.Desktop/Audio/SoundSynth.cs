/*
 * Turns a sound name into a new array of samples by computing each one from its time. Effect picks
 * a recipe, runs it and passes the result through FadeOut. Music sends a chord list to Loop, which
 * layers notes and pads into one buffer and skips FadeOut, so Loop itself has to bring its ends
 * down to silence. Most recipes share a shape: take the time from T, work out a wave or filtered
 * noise, then scale it with Decay and often Attack. No state outlives a call, because noise
 * generators and phases are locals. RaylibAudio passes the arrays to WaveFile together with
 * SampleRate.
 */
namespace CubeSiege.Desktop.Audio;

/// <summary>Makes every sound of the game from a few oscillators, envelopes and noise, so the game
/// ships no sample files. Pure and repeatable: the same name always gives the same samples.</summary>
internal static class SoundSynth
{
    /// <summary>
    /// Buffer lengths, times and phase steps all derive from this rate, and the WAV header must
    /// carry the same number or pitch and length would shift together.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>Mono samples in [-1, 1] for the named effect, or null when the name is unknown.</summary>
    public static float[]? Effect(string name) => FadeOut(name switch
    {
        "ui.click" => Click(),
        "buy" => Buy(),
        "merge" => Merge(),
        "gate.copy" => GateCopy(),
        "gate.swallow" => GateSwallow(),
        "tower.cube" => Knock(),
        "throw" => Whoosh(0.26f, 900f, 0.7f),
        "enemy.throw" => Whoosh(0.32f, 520f, 0.8f),
        "hit" => Thump(0.16f, 140f, 0.55f),
        "block.break" => Crumble(),
        "player.hit" => PlayerHit(),
        "enemy.down" => EnemyDown(),
        "victory" => Victory(),
        "defeat" => Defeat(),
        "coin" => Coin(),
        "footstep" => Thump(0.07f, 90f, 0.8f, 0.35f),
        "shot" => Shot(),
        _ => null,
    });

    /// <summary>Ends every effect with a few milliseconds' fade, since one that stops mid-swing clicks.</summary>
    private static float[]? FadeOut(float[]? s)
    {
        // Effect passes its null for an unknown name straight through here, and RaylibAudio logs
        // it.
        if (s is null) return null;
        // 22050 / 200 gives 110 samples, about 5 ms; a shorter sound is faded over its whole
        // length.
        int n = Math.Min(s.Length, SampleRate / 200);
        // Counts back from the end: the last sample is multiplied by 0, the one before it by
        // 1/110, and the earliest faded one by 109/110. The array is changed in place.
        for (int i = 0; i < n; i++) s[s.Length - 1 - i] *= i / (float)n;
        return s;
    }

    /// <summary>A seamless loop for the named music, or null when the name is unknown. Each world has
    /// its own key, chords and pace; all are quiet pads with a soft arpeggio over them.</summary>
    public static float[]? Music(string name) => name switch
    {
        "music.map" => Loop(new[] { 0, 5, 9, 7 }, 57, 96f, major: true),
        "music.world0" => Loop(new[] { 0, 7, 9, 5 }, 60, 104f, major: true),
        "music.world1" => Loop(new[] { 0, 8, 3, 10 }, 57, 92f, major: false),
        "music.world2" => Loop(new[] { 0, 5, 7, 5 }, 62, 110f, major: true),
        "music.world3" => Loop(new[] { 0, 3, 8, 7 }, 55, 88f, major: false),
        "music.world4" => Loop(new[] { 0, 10, 8, 7 }, 59, 100f, major: false),
        "music.world5" => Loop(new[] { 0, 9, 5, 7 }, 64, 96f, major: true),
        "music.world6" => Loop(new[] { 0, 5, 10, 3 }, 58, 84f, major: false),
        "music.world7" => Loop(new[] { 0, 8, 10, 7 }, 53, 112f, major: false),
        _ => null,
    };

    private static float[] Click()
    {
        float[] s = Buffer(0.05f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = 0.5f * MathF.Sin(Tau * 1400f * t) * Decay(t, 0.012f) + 0.15f * Tri(2800f * t) * Decay(t, 0.004f);
        }
        return s;
    }

    /// <summary>
    /// Two notes, with the step up at 0.07 s. The waves run on the overall time t, so their phase
    /// jumps at the step; the envelopes run on local, which restarts at 0, so Attack silences the
    /// sample where the jump falls.
    /// </summary>
    private static float[] Buy()
    {
        float[] s = Buffer(0.2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = t < 0.07f ? 660f : 990f;
            float local = t < 0.07f ? t : t - 0.07f;
            s[i] = 0.45f * (0.7f * Tri(f * t) + 0.3f * MathF.Sin(Tau * 2f * f * t)) * Decay(local, 0.05f) * Attack(local, 0.004f);
        }
        return s;
    }

    private static float[] Merge()
    {
        float[] s = Buffer(0.28f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // A pop whose pitch springs upward, with a bright overtone that dies first.
            float f = 420f + 380f * (1f - MathF.Exp(-t / 0.03f));
            // With a moving pitch the phase has to be summed sample by sample; f * t would apply
            // the current pitch to all the time already past. Here f starts at 420 Hz, is about
            // 660 Hz after 0.03 s and nears 800 Hz.
            phase += f / SampleRate;
            float body = MathF.Sin(Tau * (float)phase) + 0.35f * MathF.Sin(Tau * 2f * (float)phase) * Decay(t, 0.03f);
            s[i] = 0.5f * body * Decay(t, 0.08f) * Attack(t, 0.003f);
        }
        return s;
    }

    /// <summary>
    /// The two sines stand at 2:3, a musical fifth, and together peak at no more than 0.32 * 1.5 =
    /// 0.48.
    /// </summary>
    private static float[] GateCopy()
    {
        float[] s = Buffer(0.09f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            s[i] = 0.32f * (MathF.Sin(Tau * 1320f * t) + 0.5f * MathF.Sin(Tau * 1980f * t)) * Decay(t, 0.025f) * Attack(t, 0.002f);
        }
        return s;
    }

    private static float[] GateSwallow()
    {
        float[] s = Buffer(0.14f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // Falls from 530 Hz towards 110 Hz, passing about 265 Hz at 0.06 s.
            float f = 420f * MathF.Exp(-t / 0.06f) + 110f;
            phase += f / SampleRate;
            s[i] = 0.4f * Tri((float)phase) * Decay(t, 0.05f) * Attack(t, 0.003f);
        }
        return s;
    }

    private static float[] Knock()
    {
        float[] s = Buffer(0.08f);
        var noise = new Noise(7);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // A one-pole low-pass filter: low moves a quarter of the way to each new noise value.
            // A larger factor lets more of the hiss through.
            low += (noise.Next() - low) * 0.25f;
            s[i] = (0.45f * MathF.Sin(Tau * 330f * t) + 0.3f * low) * Decay(t, 0.018f);
        }
        return s;
    }

    private static float[] Whoosh(float seconds, float brightness, float level)
    {
        float[] s = Buffer(seconds);
        var noise = new Noise(11);
        float low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float x = t / seconds;
            // The filter opens and closes with the swell, as air rushing past does.
            float cutoff = (brightness * (0.4f + MathF.Sin(MathF.PI * x))) / SampleRate;
            // Turns the cutoff, in cycles per sample, into a filter step. At brightness 900 it is
            // about 0.10 at the ends and 0.36 in the middle; the clamp keeps the filter moving and
            // stable for other values.
            float a = Math.Clamp(Tau * cutoff, 0.01f, 0.9f);
            low += (noise.Next() - low) * a;
            // band follows low at half the step, so low - band drops the slowest rumble as well as
            // the hiss and leaves a band of noise.
            band += (low - band) * a * 0.5f;
            s[i] = level * 2.2f * (low - band) * MathF.Sin(MathF.PI * x);
        }
        return s;
    }

    /// <summary>
    /// The tone starts at twice the pitch and settles onto it within a few hundredths of a second.
    /// Both decays scale with the length: at 0.16 s the tone fades over 48 ms and the noise over
    /// about 19 ms. A lower noiseShare moves the balance towards the tone.
    /// </summary>
    private static float[] Thump(float seconds, float pitch, float level, float noiseShare = 0.5f)
    {
        float[] s = Buffer(seconds);
        var noise = new Noise(13);
        float low = 0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = pitch * (1f + MathF.Exp(-t / 0.015f));
            phase += f / SampleRate;
            low += (noise.Next() - low) * 0.18f;
            s[i] = level * ((1f - noiseShare) * MathF.Sin(Tau * (float)phase) * Decay(t, seconds * 0.3f)
                + noiseShare * 1.5f * low * Decay(t, seconds * 0.12f));
        }
        return s;
    }

    /// <summary>
    /// The stutter's momentary rate is the slope of (60 - 80t) * t, that is 60 - 160t: 60 Hz at the
    /// start, 28 Hz at 0.2 s and 0 at 0.375 s. Lengthening the buffer much beyond that would make
    /// the stutter speed up again.
    /// </summary>
    private static float[] Crumble()
    {
        float[] s = Buffer(0.42f);
        var noise = new Noise(17);
        float low = 0;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            // Grains: the noise is gated by a fast stutter that slows as the pieces settle.
            float grain = 0.5f + 0.5f * MathF.Sin(Tau * (60f - 80f * t) * t);
            low += (noise.Next() - low) * 0.3f;
            phase += (70f + 50f * MathF.Exp(-t / 0.03f)) / SampleRate;
            s[i] = 0.55f * MathF.Sin(Tau * (float)phase) * Decay(t, 0.07f) + 0.6f * low * grain * Decay(t, 0.13f);
        }
        return s;
    }

    private static float[] PlayerHit()
    {
        float[] s = Buffer(0.3f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            phase += (95f - 30f * t) / SampleRate;
            // Tanh flattens the sine's peaks into a rounded square wave, harsher than a sine but
            // without hard corners; its height stays just under 1.
            float square = MathF.Tanh(3f * MathF.Sin(Tau * (float)phase));
            s[i] = 0.45f * square * Decay(t, 0.09f) * Attack(t, 0.004f);
        }
        return s;
    }

    private static float[] EnemyDown()
    {
        float[] s = Buffer(0.45f);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            phase += (520f * MathF.Exp(-t / 0.18f) + 90f) / SampleRate;
            s[i] = 0.4f * Tri((float)phase) * Decay(t, 0.16f) * Attack(t, 0.005f);
        }
        return s;
    }

    private static float[] Victory() => Melody(new[] { 72, 76, 79, 84 }, 0.11f, 0.55f, new[] { 72, 76, 79 });

    private static float[] Defeat() => Melody(new[] { 67, 64, 60, 55 }, 0.2f, 0.6f, new[] { 55, 58, 62 });

    /// <summary>
    /// Built like Buy: the pitch steps up at 0.06 s and the restarted attack hides the phase jump.
    /// </summary>
    private static float[] Coin()
    {
        float[] s = Buffer(0.22f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            float f = t < 0.06f ? 988f : 1319f;
            float local = t < 0.06f ? t : t - 0.06f;
            s[i] = 0.35f * MathF.Sin(Tau * f * t) * Decay(local, 0.07f) * Attack(local, 0.002f);
        }
        return s;
    }

    private static float[] Shot()
    {
        float[] s = Buffer(0.09f);
        var noise = new Noise(19);
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = T(i);
            low += (noise.Next() - low) * 0.5f;
            // Here the falling pitch is multiplied by t rather than summed, so it drops faster
            // than the formula reads: from 580 Hz to 180 Hz in 10 ms, then a little below before
            // it returns.
            s[i] = 0.55f * low * Decay(t, 0.02f) + 0.3f * MathF.Sin(Tau * (180f + 400f * MathF.Exp(-t / 0.01f)) * t) * Decay(t, 0.03f);
        }
        return s;
    }

    /// <summary>Notes one after another (MIDI numbers), then a held chord.</summary>
    private static float[] Melody(int[] notes, float noteSeconds, float chordSeconds, int[] chord)
    {
        // Room for the note starts plus the chord: Victory takes 4 * 0.11 + 0.55 = 0.99 s. Each
        // note rings for 1.6 times its slot, so it overlaps the next one, and the last overlaps
        // the chord.
        float total = notes.Length * noteSeconds + chordSeconds;
        float[] s = Buffer(total);
        for (int n = 0; n < notes.Length; n++)
            AddNote(s, n * noteSeconds, noteSeconds * 1.6f, Midi(notes[n]), 0.38f, 0.008f);
        foreach (int note in chord)
            AddNote(s, notes.Length * noteSeconds, chordSeconds, Midi(note), 0.2f, 0.01f);
        return s;
    }

    /// <summary>
    /// Gives each chord one bar of four beats. At 96 bpm a beat is 0.625 s, a bar 2.5 s and four
    /// chords 10 s. The same third is used over every root, so all chords of a loop are major or
    /// all are minor.
    /// </summary>
    private static float[] Loop(int[] chordRoots, int baseNote, float bpm, bool major)
    {
        float beat = 60f / bpm;
        float bar = beat * 4f;
        float[] s = Buffer(bar * chordRoots.Length);
        int third = major ? 4 : 3;
        for (int c = 0; c < chordRoots.Length; c++)
        {
            float start = c * bar;
            int root = baseNote + chordRoots[c];
            // Pad: the chord held over the bar, faded in and out inside it so the loop joins cleanly.
            foreach (int interval in new[] { 0, third, 7 })
                AddPad(s, start, bar, Midi(root + interval - 12), 0.07f);
            // Two bass notes per bar, two octaves below the root. Each lasts 1.8 of its 2 beats,
            // so it ends inside the bar and nothing is cut off at the loop's end.
            AddNote(s, start, beat * 1.8f, Midi(root - 24), 0.16f, 0.01f);
            AddNote(s, start + beat * 2f, beat * 1.8f, Midi(root - 24), 0.12f, 0.01f);
            // Eight steps of half a beat fill the bar exactly; changing their number means
            // changing the 0.5 below. Each sounds for 0.45 beat, leaving a short gap.
            int[] arp = { 0, third, 7, 12, 7, third, 0, 7 };
            for (int k = 0; k < arp.Length; k++)
                AddNote(s, start + k * beat * 0.5f, beat * 0.45f, Midi(root + arp[k]), 0.06f, 0.005f);
        }
        return s;
    }

    /// <summary>
    /// Adds to what the buffer already holds, so notes can overlap. Whatever runs past the end is
    /// cut, but startSeconds must not be negative.
    /// </summary>
    private static void AddNote(float[] s, float startSeconds, float seconds, float frequency, float level, float attack)
    {
        int from = (int)(startSeconds * SampleRate);
        int count = (int)(seconds * SampleRate);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Decay still leaves about 11% at the note's end, so the last 20 ms are also ramped
            // down to 0 to avoid a click.
            float tail = Math.Clamp((seconds - t) / 0.02f, 0f, 1f);
            float tone = 0.75f * MathF.Sin(Tau * frequency * t) + 0.25f * Tri(frequency * 2f * t);
            s[from + i] += level * tone * Attack(t, attack) * Decay(t, seconds * 0.45f) * tail;
        }
    }

    private static void AddPad(float[] s, float startSeconds, float seconds, float frequency, float level)
    {
        int from = (int)(startSeconds * SampleRate);
        int count = (int)(seconds * SampleRate);
        for (int i = 0; i < count && from + i < s.Length; i++)
        {
            float x = i / (float)count;
            float t = i / (float)SampleRate;
            // Half a sine over the note: 0 at the start, 1 in the middle and nearly 0 at the end,
            // which lets one bar, or the loop's restart, follow another without a step.
            float swell = MathF.Sin(MathF.PI * x);
            // The sine is tuned 0.3% sharp, so it drifts slowly against the triangle; at 220 Hz
            // that beats about 0.66 times a second.
            s[from + i] += level * swell * (Tri(frequency * t) + 0.5f * MathF.Sin(Tau * frequency * 1.003f * t));
        }
    }

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Rounds down to whole samples, so 0.05 s gives 1102. The array starts at zero, which AddNote
    /// and AddPad rely on as they add to it.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];
    private static float T(int i) => i / (float)SampleRate;
    /// <summary>
    /// Down to about 37% after the given seconds and 14% after twice that; it never quite reaches
    /// 0.
    /// </summary>
    private static float Decay(float t, float seconds) => MathF.Exp(-t / seconds);
    /// <summary>
    /// Rises in a straight line from 0 to 1 and then holds. seconds must be above 0, since 0 / 0 at
    /// the first sample would give NaN.
    /// </summary>
    private static float Attack(float t, float seconds) => Math.Clamp(t / seconds, 0f, 1f);
    /// <summary>
    /// Note 69 is 440 Hz and 12 notes make an octave, so 57 gives 220 Hz.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A triangle wave of period 1 in <paramref name="cycles"/>.</summary>
    private static float Tri(float cycles)
    {
        float x = cycles - MathF.Floor(cycles);
        // Starts at its peak: 1 at x = 0, 0 at 0.25, -1 at 0.5. A sound built on it therefore
        // begins with a jump unless Attack starts it from 0.
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>White noise from a fixed seed, so a sound is the same every run.</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// Must not become 0, or Next would return -1 forever; the seeds used here all give a
        /// nonzero start. Next changes this field, so keep the struct in a plain local, as a copy
        /// would repeat the same run of values.
        /// </summary>
        private uint state = seed * 2654435761u + 1u;

        public float Next()
        {
            // A xorshift step: the three shifts, in this order, turn one nonzero state into the
            // next, which is then scaled to the range -1 to 1.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
