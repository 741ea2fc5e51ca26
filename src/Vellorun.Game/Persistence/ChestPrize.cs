namespace Vellorun.Game.Persistence;

/// <summary>A finish chest: which box (0 to 2 for places 1 to 3) and what it holds.</summary>
public readonly record struct ChestPrize(int Box, int Gold, int Spare);
