namespace Game.Model.Loading;

/// <summary>One thing wrong in the authored content: the file, the record (by its key, and a path inside
/// it), and what is wrong.</summary>
public sealed record ContentProblem(string File, string Record, string Message)
{
    public override string ToString() => $"{File}: {Record}: {Message}";
}
