using System.Numerics;
using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>One particle as drawn: a camera-facing square.</summary>
/// <param name="Position">Its centre in the world.</param>
/// <param name="Size">Its side in world units.</param>
/// <param name="Color">Its colour.</param>
public readonly record struct ParticleQuad(Vector3 Position, float Size, Color Color);
