/*
 * Tests the desktop URL opener and the static facade in front of it. The start information is
 * inspected without launching a process, rejected text is recognised by its console message, and
 * the facade is checked with a recording opener.
 */
using System;
using Engine.Testing;
using Sdk.Links;

namespace Sdk.Tests.Links;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("mailto:dev@x.org?subject=A%26B%3DC&body=hi%20there")]
    [InlineData("mailto:a@b.c?subject=$(reboot);&body=`id`")]
    public void The_desktop_handler_is_started_directly_with_the_url_as_its_only_argument(string url)
    {
        var startInfo = XdgUrlOpener.CreateStartInfo(url);

        Assert.Equal("xdg-open", startInfo.FileName);
        Assert.False(startInfo.UseShellExecute);
        // The URL goes in as one ArgumentList entry with no shell involved, so characters such as
        // &, $( ) and backquotes reach the handler literally. Arguments must stay empty, because
        // Process.Start rejects a start info that fills both.
        Assert.Equal(new[] { url }, startInfo.ArgumentList);
        Assert.Equal("", startInfo.Arguments);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("not a url")]
    public void Text_that_is_not_an_absolute_url_is_not_handed_to_the_handler(string text)
    {
        using var engine = new TestEngine();

        // Handed on unchecked, "--help" would be taken as an option of the handler and not as an
        // address.
        new XdgUrlOpener().Open(text);

        Assert.Contains(engine.Console.Lines, l => l.Message == $"Not opening {text}: not an absolute URL");
    }

    [Fact]
    public void The_system_facade_goes_to_the_chosen_opener()
    {
        var previous = SystemUrl.Opener;
        var recording = new RecordingUrlOpener();
        try
        {
            SystemUrl.Opener = recording;
            SystemUrl.Open("https://example.org/");
        }
        finally
        {
            // The opener is static, so it is put back even when the call throws.
            SystemUrl.Opener = previous;
        }

        Assert.Equal(new[] { "https://example.org/" }, recording.Opened);
    }
}
