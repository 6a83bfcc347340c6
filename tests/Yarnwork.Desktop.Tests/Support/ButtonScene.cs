using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Desktop.Tests.Support;

/// <summary>A small scene "Buttons": a shown button bound to Recorder.Hit, one bound to Recorder.Add(2), and a hidden one bound to Recorder.Hidden.</summary>
public static class ButtonScene
{
    public const string Name = "Buttons";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Runtime runtime)
    {
        var recorder = runtime.CreateObject("Recorder").AddComponent<Recorder>();
        var canvas = Ui.Canvas(runtime, "Canvas");
        Ui.Button(canvas, "Hit", "HIT", new Vector2(400f, 160f), Color.Grey, recorder, nameof(Recorder.Hit)).Rect.Place(UiAnchor.Center, new Vector2(0f, 300f));
        Ui.Button(canvas, "Add", "ADD", new Vector2(400f, 160f), Color.Grey, recorder, nameof(Recorder.Add), 2).Rect.Place(UiAnchor.Center, new Vector2(0f, -300f));
        var hidden = Ui.Button(canvas, "Hidden", "HIDDEN", new Vector2(400f, 160f), Color.Grey, recorder, nameof(Recorder.Hidden));
        hidden.Object.Hide();
    }
}

/// <summary>Counts what the test scene's buttons called, in the settings so that a settings dump shows it.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Calls { get; } = [];

    // Found through the services after the run, when the scene is gone.
    protected override void OnCreate() => Runtime.Services.Set(this);

    public void Hit()
    {
        Calls.Add("Hit");
        Settings.SetInt("hits", Settings.GetInt("hits") + 1);
        Settings.SetFloat("ratio", 0.25f);
        Settings.SetString("last", "Hit \"quoted\"");
    }

    public void Add(int n)
    {
        Calls.Add($"Add({n})");
        Settings.SetInt("added", Settings.GetInt("added") + n);
    }

    public void Hidden() => Calls.Add("Hidden");
}
