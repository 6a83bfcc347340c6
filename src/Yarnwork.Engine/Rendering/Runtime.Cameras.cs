namespace Yarnwork.Engine;

public sealed partial class Runtime
{
    private readonly List<Camera> drawingCameras = [];

    /// <summary>The first shown, enabled camera marked main, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = ComponentsOf<Camera>();
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i] is { IsMain: true, Enabled: true } c && c.Object.IsShownInScene) return c;
            return null;
        }
    }

    /// <summary>
    /// Shown, enabled cameras in drawing order: by <see cref="Camera.Depth"/>, then in the order
    /// they were added. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        drawingCameras.Clear();
        var cameras = ComponentsOf<Camera>();
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i] is { Enabled: true } c && c.Object.IsShownInScene) drawingCameras.Add(c);
        // Insertion sort keeps equal depths in their added order (List.Sort is not stable).
        for (var i = 1; i < drawingCameras.Count; i++)
        {
            var c = drawingCameras[i];
            var j = i - 1;
            while (j >= 0 && drawingCameras[j].Depth > c.Depth)
            {
                drawingCameras[j + 1] = drawingCameras[j];
                j--;
            }
            drawingCameras[j + 1] = c;
        }
        return drawingCameras;
    }
}
