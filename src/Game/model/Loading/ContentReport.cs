using Engine.Logging;

namespace Game.Model.Loading;

/// <summary>Collects the problems found while loading content; each one is also written to the log.</summary>
public sealed class ContentReport
{
    private readonly List<ContentProblem> problems = [];

    public IReadOnlyList<ContentProblem> Problems => problems;

    public bool IsClean => problems.Count == 0;

    public void Add(string file, string record, string message)
    {
        var problem = new ContentProblem(file, record, message);
        problems.Add(problem);
        Log.Warning("[ContentLoader] " + problem);
    }
}
