/*
 * Runs ComposeTable.LeaveUnread against fake environment delegates: a null or empty variable must
 * be set to /dev/null, a chosen path left alone.
 */
using Tapfire.Desktop.Hosting;

namespace Tapfire.Tests.Desktop.Hosting;

public class ComposeTableTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("", "/dev/null")]
    [InlineData("/home/me/.XCompose", null)]
    public void The_input_method_gets_an_empty_table_unless_the_player_chose_one(string? chosen, string? expected)
    {
        var set = new Dictionary<string, string>();
        ComposeTable.LeaveUnread(name => name == ComposeTable.Variable ? chosen : null, (name, value) => set[name] = value);

        // GetValueOrDefault gives null when nothing was set, which the chosen-path case expects.
        Assert.Equal(expected, set.GetValueOrDefault(ComposeTable.Variable));
        Assert.True(set.Count <= 1);
    }
}
