namespace Yarnwork.Engine;

public sealed partial class Runtime
{
    /// <summary>The shown camera marked main, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in ComponentsOf<Camera>())
                if (c.IsMain && c.Enabled && c.Object.IsShownInScene) return c;
            return null;
        }
    }
}
