/*
 * Splits a token at its colon into pitches and a length, then turns each pitch of the chord into a
 * frequency. A rest succeeds with an empty frequency array, which is how SoundFileReader tells it
 * from a note. On failure the other out values may be partly filled and only the error is
 * meaningful.
 */
using System.Globalization;

namespace Engine.Audio.Synthesis;

/// <summary>
/// Reads note tokens such as <c>A3:2</c> (A3 for two beats), <c>C4+E4+G4:4</c> (a chord),
/// <c>r:1</c> (a rest) or <c>F#2</c> (one beat). Octave 4 holds A4 = 440 Hz.
/// </summary>
internal static class NoteParser
{
    /// <summary>
    /// Semitones above C, since the octave number changes at C and not at A.
    /// </summary>
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>Parses one token; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(string token, out float beats, out float[] frequencies, out string error)
    {
        beats = 1f;
        frequencies = [];
        error = "";

        var pitchPart = token;
        var colon = token.IndexOf(':', StringComparison.Ordinal);
        if (colon >= 0)
        {
            pitchPart = token[..colon];
            var beatText = token[(colon + 1)..];
            // Signs, spaces and exponents are refused, and the point is the decimal mark in every
            // culture: 1.5 passes, 1e2 does not.
            if (!float.TryParse(beatText, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out beats)
                || beats <= 0f || beats > 64f)
            {
                error = $"length \"{beatText}\" is not a number of beats greater than 0 and at most 64";
                return false;
            }
        }

        if (pitchPart is "r" or "-")
        {
            return true;
        }

        var pitches = pitchPart.Split('+');
        frequencies = new float[pitches.Length];
        for (var i = 0; i < pitches.Length; i++)
        {
            if (!TryParsePitch(pitches[i], out frequencies[i]))
            {
                error = $"unknown pitch \"{pitches[i]}\" (expected a letter A-G, an optional # or b, and an octave 0-8, or r for a rest)";
                return false;
            }
        }

        return true;
    }

    private static bool TryParsePitch(string pitch, out float frequency)
    {
        frequency = 0f;
        if (pitch.Length < 2)
        {
            return false;
        }

        var letter = char.ToUpperInvariant(pitch[0]);
        if (letter is < 'A' or > 'G')
        {
            return false;
        }

        var semitone = LetterSemitones[letter - 'A'];
        var rest = pitch.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            // May leave the range 0 to 11, which the sum below absorbs: Cb4 gives 60 - 1 = 59, the
            // same as B3.
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (rest.Length != 1 || rest[0] is < '0' or > '8')
        {
            return false;
        }

        // A4 gives 12 * 5 + 9 = 69, hence exactly 440 Hz; C4 gives 60, about 261.6 Hz.
        var midi = (12 * (rest[0] - '0' + 1)) + semitone;
        frequency = (float)(440.0 * Math.Pow(2.0, (midi - 69) / 12.0));
        return true;
    }
}
