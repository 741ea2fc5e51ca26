namespace Vellorun.Desktop.Tests.Window;

/// <summary>
/// What a <see cref="SoundRecorder"/> heard, mono at <see cref="SoundRecorder.Rate"/>: the game, and
/// the witness tone played beside it through the same server (silent exactly where the server or the
/// machine held every stream back).
/// </summary>
public sealed record Recording(float[] Game, float[] Witness);
