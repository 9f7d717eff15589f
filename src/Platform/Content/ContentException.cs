namespace Velmora.Platform.Content;

/// <summary>
/// Designer data the game cannot run with. Start-up turns it into one line for the player and a failed exit; the
/// shop is never built from it.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(ContentProblem problem)
        : base(problem.Message)
    {
        Problem = problem;
    }

    public ContentProblem Problem { get; }
}
