using Yarnwork.Engine;

namespace Yarnwork.Game;

/// <summary>
/// An authored pattern: one pattern text per part, its pictures, its colours, the finished piece
/// and (for challenges) the best result. Loaded once per process and shared; the game writes
/// <see cref="completion"/> and, through working copies, the shared <see cref="colors"/> list.
/// </summary>
public sealed class ScriptablePattern
{
    /// <summary>The asset's name (analytics texts and content messages use it).</summary>
    public string name = "";

    /// <summary>One pattern text per part, in knitting order. Entry 0 is the pattern's identity.</summary>
    public string[] patterns = [];

    /// <summary>Entry 0: the whole piece (order card); entries 1 onward: one picture per part (progress strip).</summary>
    public Picture[] patternImages = [];

    /// <summary>Authored yarn colours; entry k is the colour of knot digit k+1.</summary>
    public List<Color> colors = [];

    /// <summary>
    /// Key of the finished-piece template ("scarf", "hat", ...); none for no finished piece.
    /// The scene builder turns the key into the template.
    /// </summary>
    public string? winPref;

    /// <summary>Challenge progress: −1 locked; 0 to 100 the best match percentage so far.</summary>
    public float completion;

    /// <summary>
    /// Makes <paramref name="target"/> show this pattern: it takes the same arrays and colour list
    /// (shared, not copied), and this finished piece only when this one has one. Not the completion.
    /// </summary>
    public void CopyData(ScriptablePattern target)
    {
        target.patternImages = patternImages;
        target.patterns = patterns;
        target.colors = colors;
        if (!string.IsNullOrEmpty(winPref)) target.winPref = winPref;
    }

    public override string ToString() => name;
}
