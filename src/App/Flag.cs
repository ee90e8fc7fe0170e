using System.CommandLine;
using System.CommandLine.Help;

namespace RagdollArena.App;

/// <summary>
/// One row of the command line's option table. A switch takes no value; a value option takes at most
/// one, and its reader is handed null when none was given, so an option whose value may be left out
/// (<c>--flag [VALUE]</c>) is an ordinary row whose reader accepts null.
/// </summary>
public sealed class Flag
{
    /// <summary>The options read so far with this one applied, or why its value was refused.</summary>
    public readonly record struct Outcome(AppOptions? Options, string? Problem)
    {
        public static implicit operator Outcome(AppOptions options) => new(options, null);
    }

    private Flag(string name, Option option, Func<string?, AppOptions, Outcome> read)
    {
        Name = name;
        Option = option;
        Read = read;
    }

    public string Name { get; }
    /// <summary>The parser's own definition, which the generated help describes.</summary>
    public Option Option { get; }
    public Func<string?, AppOptions, Outcome> Read { get; }
    public bool TakesValue => Option.Arity.MaximumNumberOfValues > 0;

    public static Outcome Refuse(string problem) => new(null, problem);

    public static Flag Switch(string name, string help, Func<AppOptions, AppOptions> set, params string[] aliases) =>
        new(name, new Option<string>(name, aliases) { Description = help, Arity = ArgumentArity.Zero }, (_, o) => set(o));

    /// <summary>The help switch: the parser's own, which writes the help text made from every row's description.</summary>
    public static Flag Help(string name, string help, Func<AppOptions, AppOptions> set, params string[] aliases) =>
        new(name, new HelpOption(name, aliases) { Description = help }, (_, o) => set(o));

    public static Flag Value(string name, string valueName, string help, Func<string?, AppOptions, Outcome> read, params string[] aliases) =>
        // At most one value: a missing one reaches the reader as null, which gives the option's own message.
        new(name, new Option<string>(name, aliases) { Description = help, HelpName = valueName, Arity = ArgumentArity.ZeroOrOne }, read);
}
