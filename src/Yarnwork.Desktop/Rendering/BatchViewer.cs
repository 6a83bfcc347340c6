using System.Numerics;

namespace Yarnwork.Desktop.Rendering;

/// <summary>Where a camera looks from (mirrored frame), which decides the faces a batch leaves out.</summary>
internal readonly record struct BatchViewer(Vector3 Eye, Vector3 Forward, bool Orthographic, bool CullBackFaces);
