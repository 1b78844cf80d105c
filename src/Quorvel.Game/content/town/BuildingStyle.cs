using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>How one building looks: wall kind and tint, floors, roof shape.</summary>
public readonly record struct BuildingStyle(bool Brick, Color32 Tint, int Floors, bool PitchedRoof, bool Awning, bool Chimney);
