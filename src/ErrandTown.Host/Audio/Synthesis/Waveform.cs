namespace ErrandTown.Host.Audio.Synthesis;

/// <summary>The oscillator shape of a tone instrument.</summary>
internal enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}
