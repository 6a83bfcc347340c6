using System.Numerics;
using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// Perfect mode's shower: golden sparkles burst from the gauge, then rain down the whole screen,
/// twinkling and fading, for as long as the shower object is shown. The sparks are a fixed pool of UI
/// images made with the object; positions are screen points, wherever the shower was spawned.
/// </summary>
public sealed class PerfectShower : Behaviour
{
    /// <summary>The pool; each spark is one small image, hidden while unused.</summary>
    public List<Image> sparks = [];

    /// <summary>Screen point the opening burst comes from (the gauge).</summary>
    public Vector2 burstPoint = new(540f, 1680f);

    public int burstCount = 18;

    /// <summary>Rain, sparks per second.</summary>
    public float rate = 44f;

    public float gravity = 900f;

    public Color[] colors = [new(1f, 0.84f, 0.25f), new(1f, 0.95f, 0.65f), new(1f, 0.66f, 0.2f), Color.White];

    private Spark[] state = [];
    private RandomSource? random;
    private float owed;

    /// <summary>Sparks in flight now.</summary>
    public int LiveSparks { get; private set; }

    private struct Spark
    {
        public bool Live;
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Twinkle;
        public Color Color;
    }

    // Its own stream, so decoration never shifts the game's draws; every shower starts it afresh.
    private int StreamSeed => Runtime.Random.Seed * 31 + 17;

    protected override void OnCreate()
    {
        random = new RandomSource(StreamSeed);
        state = new Spark[sparks.Count];
        foreach (var spark in sparks)
        {
            spark.RaycastTarget = false;
            spark.Object.Hide();
        }
    }

    /// <summary>
    /// Shows a hidden shower again as a fresh copy: last under its parent, no spark in flight, its
    /// stream started afresh; its first activation (the burst) runs again.
    /// </summary>
    internal void Reuse()
    {
        random!.Reseed(StreamSeed);
        Array.Clear(state);
        foreach (var spark in sparks) spark.Object.Hide();
        owed = 0f;
        LiveSparks = 0;
        Node.SetAsLastSibling();
        Object.Show();
        ActivateAfresh();
    }

    protected override void OnFirstActivation()
    {
        for (var i = 0; i < burstCount; i++)
        {
            var angle = Rand(0f, 2f * MathF.PI);
            var speed = Rand(420f, 980f);
            Emit(burstPoint, new Vector2(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed * 0.7f + 260f), Rand(0.6f, 1f));
        }
        // The rain is already falling when the mode starts.
        for (var i = 0; i < burstCount; i++) Rain();
    }

    protected override void OnFrame()
    {
        var dt = Time.FrameTime;
        owed += rate * dt;
        while (owed >= 1f)
        {
            owed -= 1f;
            Rain();
        }

        LiveSparks = 0;
        for (var i = 0; i < state.Length; i++)
        {
            ref var s = ref state[i];
            if (!s.Live) continue;
            s.Age += dt;
            if (s.Age >= s.Life || s.Position.Y < -80f)
            {
                s.Live = false;
                sparks[i].Object.Hide();
                continue;
            }
            // Burst sparks slow down in the air; rain falls with a gentle sway.
            s.Velocity = new Vector2(s.Velocity.X * (1f - 1.6f * dt), s.Velocity.Y - gravity * 0.35f * dt);
            s.Position += s.Velocity * dt + new Vector2(MathF.Sin((s.Age + s.Twinkle) * 5f) * 40f * dt, 0f);
            LiveSparks++;
            Place(sparks[i], ref s);
        }
    }

    /// <summary>A spark somewhere over the upper two thirds of the screen, drifting down.</summary>
    private void Rain()
    {
        var width = Runtime.Screen.Width;
        var height = Runtime.Screen.Height;
        var from = new Vector2(Rand(0f, width), Rand(height * 0.33f, height + 40f));
        Emit(from, new Vector2(Rand(-50f, 50f), -Rand(220f, 460f)), Rand(0.8f, 1.5f));
    }

    private void Emit(Vector2 from, Vector2 velocity, float life)
    {
        var i = Array.FindIndex(state, s => !s.Live);
        if (i < 0) return;
        state[i] = new Spark
        {
            Live = true,
            Position = from,
            Velocity = velocity,
            Life = life,
            Size = Rand(0.55f, 1.15f),
            Twinkle = Rand(0f, 6.28f),
            Color = colors.Length > 0 ? colors[random!.Range(0, colors.Length)] : Color.White,
        };
        sparks[i].Object.Show();
        Place(sparks[i], ref state[i]);
    }

    private static void Place(Image image, ref Spark s)
    {
        var t = s.Age / s.Life;
        // In quickly, twinkle, out over the last third.
        var fade = MathF.Min(1f, s.Age * 10f) * MathF.Min(1f, (1f - t) * 3f);
        var twinkle = 0.75f + 0.25f * MathF.Sin(s.Age * 14f + s.Twinkle);
        image.Node.Position = new Vector3(s.Position, 0f);
        image.Node.LocalScale = Vector3.One * (s.Size * twinkle);
        image.Color = s.Color.WithAlpha(fade);
    }

    private float Rand(float min, float max) => random!.Range(min, max);
}
