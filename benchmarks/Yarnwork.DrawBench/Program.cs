using Yarnwork.DrawBench;

// Frame-time benchmark of the desktop host against a bare raylib program drawing the same knots.
//   drawbench host N [frames] [renderScale]   the host: runtime frame + 3D pass + letterboxed picture
//   drawbench bare N [frames] [rings sides]   bare raylib: GenMeshTorus 12 × 16 per knot, default material
//   drawbench preview OUT.png                 a small lit scene, for looking at the picture
var mode = args.Length > 0 ? args[0] : "host";
var n = mode != "preview" && args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100;
var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 300;
float? scale = args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : null;
switch (mode)
{
    case "host":
        HostBench.Run(n, frames, scale);
        break;
    case "bare":
        BareBench.Run(n, frames, args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 12, args.Length > 4 ? int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture) : 16);
        break;
    case "preview":
        PreviewScene.Run(args.Length > 1 ? Path.GetFullPath(args[1]) : Path.GetFullPath("preview.png"));
        break;
    default:
        Console.Error.WriteLine("usage: drawbench host|bare N [frames] [renderScale] | preview OUT.png");
        return 2;
}
return 0;
