namespace EverAfter.Engine.Audio;

/// <summary>Samples of a synthesised sound at <paramref name="t"/> seconds, drawing noise from <paramref name="noise"/>.</summary>
public delegate float SynthVoice(float t, ref SynthNoise noise);
