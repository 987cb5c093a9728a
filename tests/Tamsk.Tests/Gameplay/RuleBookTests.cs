/*
 * Checks how a RuleBook passes one context through its rules, nested books included, and how an
 * exception ends the run. RecordingRule writes its label into the shared list before it may throw,
 * so the list shows which rules were started and in what order. The last test looks at
 * RuleInterruptedException by itself.
 */
using Tamsk.Gameplay;

namespace Tamsk.Tests.Gameplay;

public class RuleBookTests
{
    [Fact]
    public void Rules_run_in_order_over_one_context_and_a_book_can_be_a_rule()
    {
        var inner = new RuleBook<List<string>>();
        inner.Add(new RecordingRule("inner 1"));
        inner.Add(new RecordingRule("inner 2"));
        var book = new RuleBook<List<string>>();
        var repeated = new RecordingRule("repeated");
        book.Add(repeated);
        book.Add(inner);
        book.Add(repeated);
        var context = new List<string>();

        book.Execute(context);

        Assert.Equal(["repeated", "inner 1", "inner 2", "repeated"], context);
    }

    /// <summary>
    /// One interruption and one ordinary exception, to show that the book lets both through alike.
    /// </summary>
    public static TheoryData<Exception> Failures => new()
    {
        new RuleInterruptedException("Invalid movement"),
        new InvalidOperationException("occupied"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_first_error_stops_the_book_and_leaves_it_unchanged(Exception failure)
    {
        var inner = new RuleBook<List<string>>();
        inner.Add(new RecordingRule("fails", failure));
        inner.Add(new RecordingRule("after, inside"));
        var book = new RuleBook<List<string>>();
        book.Add(new RecordingRule("before"));
        book.Add(inner);
        book.Add(new RecordingRule("after"));
        var context = new List<string>();

        var thrown = Record.Exception(() => book.Execute(context));

        Assert.Same(failure, thrown);
        // "fails" is listed because the label is added before the throw. Both later labels are
        // missing, so the error ended the inner book and the outer one too.
        Assert.Equal(["before", "fails"], context);
    }

    [Fact]
    public void An_interruption_is_an_application_error_with_an_optional_reason()
    {
        var withReason = new RuleInterruptedException("Invalid movement");

        Assert.IsAssignableFrom<ApplicationException>(withReason);
        Assert.Equal("Invalid movement", withReason.Message);
        Assert.Equal("Invalid movement", withReason.reason);
        Assert.Null(new RuleInterruptedException().reason);
    }
}
