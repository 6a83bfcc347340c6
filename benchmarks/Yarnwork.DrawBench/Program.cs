using System.Numerics;
using Yarnwork.Desktop.Window;
using Yarnwork.Engine;
using Color = Yarnwork.Engine.Color;

var rt = new Runtime();
using var win = new GameWindow(rt, new WindowOptions { TargetFps = 0, VSync = false, RenderScale = 0.5f });
var camObj = rt.CreateObject("cam");
var cam = camObj.AddComponent<Camera>();
cam.IsMain = true;
cam.BackgroundColor = new Color(0, 0, 0);
camObj.Node.Position = new Vector3(0, 1, -6);
camObj.Node.LookAt(new Vector3(0, 0.5f, 0), Vector3.UnitY);
var o = rt.CreateObject("ball");
o.Node.Position = new Vector3(1.2f, 1.8f, 2f);
var r = o.AddComponent<MeshRenderer>();
r.Mesh = Primitives.Sphere(0.25f, 16, 12);
r.SharedMaterial = new Material("m", new Color(1, 0, 0)) { Unlit = true };
for (int i = 0; i < 3; i++) { win.PollInput(); rt.Step(1f / 60, win.DrawAction); }
win.SaveScreenshot("/tmp/shot.png");
Console.WriteLine(cam.WorldToScreenPoint(o.Node.Position)); Dbg.Run(cam, o.Node.Position);
internal static class Dbg
{
    public static void Run(Camera cam, Vector3 w)
    {
        var S = Matrix4x4.CreateScale(1, 1, -1);
        var V = S * cam.View * S;
        float n = cam.NearClip, f = cam.FarClip, a = cam.Aspect;
        var cot = 1f / MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180);
        var P = new Matrix4x4(cot / a, 0, 0, 0, 0, cot, 0, 0, 0, 0, (f + n) / (n - f), -1, 0, 0, 2f * f * n / (n - f), 0);
        var clip = Vector4.Transform(new Vector4(w * new Vector3(1, 1, -1), 1), V * P);
        Console.WriteLine($"ndc {clip.X / clip.W} {clip.Y / clip.W} -> {(clip.X / clip.W * 0.5f + 0.5f) * 1080} {(clip.Y / clip.W * 0.5f + 0.5f) * 1920}");
    }
}
