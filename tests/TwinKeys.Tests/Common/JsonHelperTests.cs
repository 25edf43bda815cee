/*
 * JsonHelper.GetJsonList is checked on a good list and on malformed or wrongly shaped input. Bad
 * input must give null and one error line in the log instead of an exception, so the second test
 * listens through a log sink while it parses.
 */
using TwinKeys.Engine;
using Utilities.Common;

namespace TwinKeys.Tests.Common;

public class JsonHelperTests
{
    public sealed class Prize
    {
        public int id;
        public string name = "";
        public float weight;
    }

    [Fact]
    public void Reads_a_list_of_records_with_fields()
    {
        // The second record leaves out two fields, which a list must accept.
        var list = JsonHelper.GetJsonList<Prize>("[{\"id\":1,\"name\":\"coin\",\"weight\":0.5},{\"id\":2}]");

        Assert.NotNull(list);
        Assert.Equal(2, list.Count);
        Assert.Equal("coin", list[0].name);
        Assert.Equal(0.5f, list[0].weight);
        Assert.Equal(2, list[1].id);
    }

    [Theory]
    [InlineData("[{\"id\":\"one\"}]")]
    [InlineData("[{\"id\":1}")]
    [InlineData("{\"id\":1}")]
    [InlineData("null")]
    [InlineData("")]
    public void A_bad_list_logs_the_record_type_and_gives_null(string json)
    {
        // The sink may also receive errors logged by tests running in parallel; a unique source
        // name picks out this call's line.
        var source = "prizes-" + Guid.NewGuid().ToString("N") + ".json";
        var lines = new List<string>();
        void Sink(LogLevel level, string message)
        {
            if (level == LogLevel.Error && message.Contains(source)) lock (lines) lines.Add(message);
        }
        Log.AddSink(Sink);
        try
        {
            Assert.Null(JsonHelper.GetJsonList<Prize>(json, source));
        }
        finally
        {
            // Removed even when the assertion throws, so the sink does not outlive the test.
            Log.RemoveSink(Sink);
        }
        Assert.Contains(nameof(Prize), Assert.Single(lines));
    }
}
