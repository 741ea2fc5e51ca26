namespace Vellorun.Game.Persistence;

/// <summary>A save record that can tell whether its values are ones the game could have written.</summary>
public interface ICheckedRecord
{
    /// <summary>What is wrong with the record as read, or null when every value is in range.</summary>
    string? Problem();
}
