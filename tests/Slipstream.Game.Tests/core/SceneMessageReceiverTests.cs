/*
 * Messages are delivered by method name, so the compiler cannot notice a send whose receiver was
 * renamed or removed. These tests close that gap by reading the game's source text for names sent
 * as required and looking through the game assembly for methods that could receive them.
 * RequiredMessages and HasReceiver do the two halves, and the second test tries both on a small
 * sample so the scan itself can be relied on.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Slipstream.Engine.Core;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.Core;

/// <summary>Every message the game sends as required has a receiver, found by name as the engine finds it.</summary>
public partial class SceneMessageReceiverTests
{
    [Fact]
    public void Every_message_sent_as_required_has_a_receiver_in_the_game()
    {
        var sources = GameSources().Select(File.ReadAllText).ToList();
        var required = sources.SelectMany(RequiredMessages).ToHashSet();

        // An empty scan would pass the receiver check below without testing anything, so two names
        // known to be required must be present. The third is there to show that optional sends are
        // left out.
        Assert.Contains(SceneMessages.OnStartGame, required);
        Assert.Contains(SceneMessages.OnFollowCharaEnter, required);
        Assert.DoesNotContain(SceneMessages.ObjectOnMoveBefore, required);
        Assert.Empty(required.Where(name => !HasReceiver(typeof(GamePlay).Assembly, name)).Order());
        // A name written as a string literal would escape the scan, so the game may not send one
        // that way.
        Assert.Empty(sources.SelectMany(s => LiteralNameSend().Matches(s)).Select(m => m.Value));
    }

    [Fact]
    public void The_scan_tells_required_sends_from_optional_ones_and_finds_missing_receivers()
    {
        const string source = """
            Messages.Send(Owner, SceneMessages.OnTimeEnded);
            Messages.Broadcast(level.Owner, SceneMessages.OnBonusCollected, new BonusData { type = kind });
            Messages.Send(Owner, SceneMessages.OnBlockChanged, MessageRule.Optional);
            BroadcastRunEvent(SceneMessages.OnGameover);
            """;
        // OnBlockChanged is missing because its statement says Optional. OnGameover counts
        // although it goes through a helper, because the scan follows the name and not the method
        // called.
        Assert.Equal(["OnTimeEnded", "OnBonusCollected", "OnGameover"], RequiredMessages(source));
        Assert.True(HasReceiver(typeof(GamePlay).Assembly, SceneMessages.OnTimeEnded));
        Assert.False(HasReceiver(typeof(GamePlay).Assembly, "OnTimeEndedRenamed"));
        Assert.Single(LiteralNameSend().Matches("Messages.Send<int>(o, \"ResetBonus\", lane);"));
    }

    [Fact]
    public void Every_message_name_is_prepared_while_loading_and_only_once()
    {
        var names = typeof(SceneMessages).GetFields().Select(f => (string)f.GetRawConstantValue()!).ToList();
        var prepared = SceneMessageReceivers.WithoutArgument.Concat(SceneMessageReceivers.WithArgument.Select(m => m.Name)).ToList();

        // Sorted lists are compared, not sets, so a name prepared twice fails just as a forgotten
        // one does. A new message must therefore be added to one of the two receiver lists.
        Assert.Equal(names.Order(), prepared.Order());
    }

    /// <summary>Names from SceneMessages used in statements that do not mark the message optional.</summary>
    static IEnumerable<string> RequiredMessages(string source)
    {
        foreach (Match use in MessageName().Matches(source))
        {
            // The statement runs from just after the previous ; or } to the next ;. When nothing
            // comes before, LastIndexOfAny gives -1 and the start becomes 0; when no ; follows,
            // the rest of the text is taken.
            int start = source.LastIndexOfAny([';', '}'], use.Index) + 1;
            int end = source.IndexOf(';', use.Index);
            string statement = source[start..(end < 0 ? source.Length : end)];
            if (!statement.Contains("MessageRule.Optional", StringComparison.Ordinal)) yield return use.Groups[1].Value;
        }
    }

    static bool HasReceiver(Assembly game, string name)
    {
        // Private methods count, since handlers are usually private. DeclaredOnly leaves out
        // inherited ones, so a method that only an engine base class declares is no receiver.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        return game.GetTypes().Where(t => t.IsSubclassOf(typeof(Component)))
            .SelectMany(t => t.GetMethods(flags))
            .Any(m => m.Name == name && !m.IsGenericMethodDefinition && m.GetParameters().Length <= 1);
    }

    static IEnumerable<string> GameSources()
    {
        // The tests run from a build output folder, so the search climbs until it finds the
        // solution file. Outside the source tree it reaches the root, dir becomes null and the
        // assertion fails.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Slipstream.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var game = Path.Combine(dir.FullName, "src", "Slipstream.Game");
        // Generated files under obj are skipped, and so are the two files that list the names
        // themselves, because a mere listing there would look like a required send.
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && Path.GetFileName(f) is not ("SceneMessages.cs" or "SceneMessageReceivers.cs"));
    }

    [GeneratedRegex(@"\bSceneMessages\.(\w+)")]
    private static partial Regex MessageName();

    /// <summary>
    /// The first argument may hold no comma or semicolon, which keeps a match inside one call and
    /// makes the literal the second argument.
    /// </summary>
    [GeneratedRegex(@"\bMessages\.(Send|Broadcast)(<[^>]*>)?\([^,;]+,\s*""[^""]*""")]
    private static partial Regex LiteralNameSend();
}
