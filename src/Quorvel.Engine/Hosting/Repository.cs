namespace Quorvel.Engine.Hosting;

/// <summary>Finds the repository the program runs from, for artefacts such as screenshots.</summary>
public static class Repository
{
    /// <summary>The nearest folder above the program or the working folder that holds Quorvel.slnx; else the working folder.</summary>
    public static string Root()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quorvel.slnx")))
                    return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }

    /// <summary>The path of a screenshot: artifacts/screens/NAME.png under the repository.</summary>
    public static string ScreenPath(string name)
    {
        if (name.Length == 0 || name.Any(ch => !(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' or '.')) || name.StartsWith('.'))
            throw new ArgumentException("a screenshot name is letters, digits, '-', '_' and '.': " + name, nameof(name));
        return Path.Combine(Root(), "artifacts", "screens", name + ".png");
    }
}
