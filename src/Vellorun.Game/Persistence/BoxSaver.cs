namespace Vellorun.Game.Persistence;

/// <summary>One road-map box in "boxesSaver": whether it has been opened.</summary>
[Serializable]
public sealed class BoxSaver
{
    public bool box;

    public BoxSaver(bool isOpened) => box = isOpened;
}
