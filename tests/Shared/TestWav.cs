namespace Orvanta.Testing;

/// <summary>PCM WAV files for the audio tests: 16-bit mono at 22,050 Hz, like the game's clips.</summary>
public static class TestWav
{
    public const int Rate = 22050;

    /// <summary>A 440 Hz tone of <paramref name="seconds"/> (silence when <paramref name="silent"/>).</summary>
    public static byte[] Tone(double seconds, bool silent = false)
    {
        var samples = (int)(Rate * seconds);
        var wav = new byte[44 + samples * 2];
        "RIFF"u8.CopyTo(wav);
        BitConverter.GetBytes(wav.Length - 8).CopyTo(wav, 4);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BitConverter.GetBytes(16).CopyTo(wav, 16);
        BitConverter.GetBytes((short)1).CopyTo(wav, 20);
        BitConverter.GetBytes((short)1).CopyTo(wav, 22);
        BitConverter.GetBytes(Rate).CopyTo(wav, 24);
        BitConverter.GetBytes(Rate * 2).CopyTo(wav, 28);
        BitConverter.GetBytes((short)2).CopyTo(wav, 32);
        BitConverter.GetBytes((short)16).CopyTo(wav, 34);
        "data"u8.CopyTo(wav.AsSpan(36));
        BitConverter.GetBytes(samples * 2).CopyTo(wav, 40);
        if (!silent)
            for (var i = 0; i < samples; i++)
                BitConverter.GetBytes((short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / Rate))).CopyTo(wav, 44 + i * 2);
        return wav;
    }
}
