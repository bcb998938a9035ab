namespace ParkBus.Engine;

/// <summary>The basic voices of the synthesizer.</summary>
public enum Waveform { Sine, Square, Triangle, Saw, Noise }
