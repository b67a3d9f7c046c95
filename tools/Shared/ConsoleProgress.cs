using Spectre.Console;

namespace Dravolin.Tools;

/// <summary>
/// A long run's progress: a bar on a terminal, a plain line per finished step when the output goes to a file or a
/// pipe, so logs stay readable.
/// </summary>
public sealed class ConsoleProgress
{
    private readonly ProgressTask? bar;
    private readonly string title;
    private readonly int steps;
    private int done;

    private ConsoleProgress(ProgressTask? bar, string title, int steps)
    {
        this.bar = bar;
        this.title = title;
        this.steps = steps;
    }

    public static bool OnTerminal => !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive;

    public static T Run<T>(string title, int steps, Func<ConsoleProgress, T> work)
    {
        if (!OnTerminal)
            return work(new ConsoleProgress(null, title, steps));
        return AnsiConsole.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(context => work(new ConsoleProgress(context.AddTask(Markup.Escape(title), maxValue: steps), title, steps)));
    }

    /// <summary>One step more is done.</summary>
    public void Step(string what)
    {
        done++;
        if (bar is null)
        {
            Console.WriteLine($"{title}: {done}/{steps} {what}");
            return;
        }
        bar.Description = Markup.Escape($"{title}: {what} done");
        bar.Increment(1);
    }

    /// <summary>A line that stays: above the bar on a terminal, as it is otherwise.</summary>
    public void Line(string text)
    {
        if (bar is null)
            Console.WriteLine(text);
        else
            AnsiConsole.WriteLine(text);
    }

    /// <summary>Runs a step whose own console output would break the bar; on a terminal that output shows above the bar once the step ends.</summary>
    public T Hold<T>(Func<T> step)
    {
        if (bar is null)
            return step();
        var held = new StringWriter();
        var output = Console.Out;
        var error = Console.Error;
        Console.SetOut(held);
        Console.SetError(held);
        try
        {
            return step();
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
            foreach (var line in held.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                AnsiConsole.WriteLine(line.TrimEnd('\r'));
        }
    }
}
