/*
 * Checks two desktop services: the analytics writer, by reading its file back as JSON, and the
 * link opener, by replacing the process start and the program lookup with delegates. No browser is
 * started, because the opener hands its start information to a list instead. The link checks on
 * arguments are skipped on Windows.
 */
using System.Diagnostics;
using System.Text.Json;

namespace RagdollArena.Platform.Tests.Services;

public sealed class AnalyticsAndLinksTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ra-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The engine is disposed before the file is read, so no line can still be pending.
            using (var engine = new Engine(new EngineOptions { DataDirectory = dir }))
            {
                var analytics = engine.Services.Analytics;
                analytics.LogEvent("GameStart");
                analytics.LogEvent("ad_impression",
                    new AnalyticsParameter("ad_platform", "desktop"), new AnalyticsParameter("ad_unit_name", "unit \"x\"\n"),
                    new AnalyticsParameter("value", long.MaxValue), new AnalyticsParameter("currency", "USD"));
                // An event with an empty name writes nothing, which is why two lines are expected
                // from three calls.
                analytics.LogEvent("");
            }
            var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("GameStart", first.RootElement.GetProperty("event").GetString());
            Assert.Empty(first.RootElement.GetProperty("params").EnumerateObject());
            using var second = JsonDocument.Parse(lines[1]);
            var ps = second.RootElement.GetProperty("params").EnumerateObject().ToArray();
            Assert.Equal(new[] { "ad_platform", "ad_unit_name", "value", "currency" }, ps.Select(p => p.Name));
            // The quote and the newline must be escaped in the file; a raw newline would have
            // split the event over two lines.
            Assert.Equal("unit \"x\"\n", ps[1].Value.GetString());
            // Passing the value through a double would round it up to 2^63, which no longer fits a
            // long.
            Assert.Equal(long.MaxValue, ps[2].Value.GetInt64());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("https://example.org/store?id=1&x=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.org/\n; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened_and_the_link_is_one_argument(string url, bool opens)
    {
        var log = new EngineLog();
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopLinkOpener(log, psi => { started.Add(psi); return true; }, _ => "/usr/bin/xdg-open");
        Assert.Equal(opens, opener.Open(url));
        if (!opens) { Assert.Empty(started); return; }
        var psi = Assert.Single(started);
        if (!OperatingSystem.IsWindows())
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(new Uri(url).AbsoluteUri, Assert.Single(psi.ArgumentList));
        }
    }

    [Fact]
    public void Without_an_opener_the_link_is_logged()
    {
        if (OperatingSystem.IsWindows()) return;
        var log = new EngineLog();
        // The lookup finds no program, and the start delegate throws if it is reached all the
        // same.
        var opener = new DesktopLinkOpener(log, _ => throw new InvalidOperationException("must not start"), _ => null);
        Assert.False(opener.Open("https://example.org/"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("https://example.org/"));
    }
}
