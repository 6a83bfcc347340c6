namespace Yarnwork.Desktop.Patterns;

/// <summary>One cell of a picture scaled to the grid: its mean colour in linear light and how much of it is covered (mean alpha).</summary>
public readonly record struct GridCell(float R, float G, float B, float Coverage)
{
    /// <summary>Less than half covered: a transparent cell, an empty cell of the pattern.</summary>
    public bool IsTransparent => Coverage < 0.5f;

    public OkLab Lab => OkLab.FromLinear(R, G, B);
}
