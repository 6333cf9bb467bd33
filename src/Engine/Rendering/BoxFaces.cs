namespace Neon.Engine.Rendering;

/// <summary>Which faces of a box to build (in the box's own axes).</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PosX = 1, NegX = 2, PosY = 4, NegY = 8, PosZ = 16, NegZ = 32,
    All = PosX | NegX | PosY | NegY | PosZ | NegZ,
    Sides = PosX | NegX | PosZ | NegZ,
    NoBottom = All & ~NegY,
    NoTop = All & ~PosY,
}
