namespace Pellanor.App;

/// <summary>
/// One option of the command line: how --help shows it, and what it does to the options. An
/// option either stands alone (a flag) or takes the next word as its value; a value that is
/// itself an option word is never taken, so a forgotten value is reported, not swallowed.
/// </summary>
sealed class CommandOption
{
    readonly Func<AppOptions, AppOptions>? setFlag;
    readonly Func<AppOptions, string, AppOptions?>? applyValue;

    CommandOption(string synopsis, string help, string[] aliases,
        Func<AppOptions, AppOptions>? setFlag, Func<AppOptions, string, AppOptions?>? applyValue, string? valueError)
    {
        Synopsis = synopsis;
        Help = help;
        Name = synopsis.TrimStart().Split(' ')[0];
        Aliases = aliases;
        this.setFlag = setFlag;
        this.applyValue = applyValue;
        ValueError = valueError ?? "";
    }

    /// <summary>The option and its value as --help shows them; leading spaces indent a sub-option.</summary>
    public string Synopsis { get; }

    /// <summary>The --help text; a line feed starts a continuation line.</summary>
    public string Help { get; }

    public string Name { get; }
    public IReadOnlyList<string> Aliases { get; }
    public bool TakesValue => applyValue is not null;

    /// <summary>The one-line reason given when the value is missing or wrong.</summary>
    public string ValueError { get; }

    public static CommandOption Flag(string synopsis, string help, Func<AppOptions, AppOptions> set, params string[] aliases) =>
        new(synopsis, help, aliases, set, null, null);

    /// <summary>An option with a value; <paramref name="apply"/> returns null when the value is not acceptable.</summary>
    public static CommandOption Value(string synopsis, string help, string error, Func<AppOptions, string, AppOptions?> apply) =>
        new(synopsis, help, Array.Empty<string>(), null, apply, error);

    public AppOptions Set(AppOptions options) => setFlag!(options);

    public AppOptions? Apply(AppOptions options, string value) => applyValue!(options, value);
}
