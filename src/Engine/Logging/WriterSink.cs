using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting;

namespace Engine.Logging;

/// <summary>Writes formatted lines to a text writer of the caller's (a stand-in for the console in tests).</summary>
internal sealed class WriterSink : ILogEventSink
{
    private readonly TextWriter writer;
    private readonly ITextFormatter formatter;
    private readonly Lock gate = new();

    public WriterSink(TextWriter writer, ITextFormatter formatter)
    {
        this.writer = writer;
        this.formatter = formatter;
    }

    public void Emit(LogEvent logEvent)
    {
        lock (gate)
            formatter.Format(logEvent, writer);
    }
}
