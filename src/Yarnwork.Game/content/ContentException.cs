namespace Yarnwork.Game;

/// <summary>
/// Authored content that the game cannot run with. <see cref="Exception.Message"/> is the first
/// problem found (file, entry, field); <see cref="Errors"/> holds every problem.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> errors)
        : base(errors.Count > 0 ? errors[0] : "content is invalid")
    {
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }
}
