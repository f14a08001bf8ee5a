namespace Orvanta.Services;

/// <summary>One queued call with its argument, run later on the main thread by <see cref="MainThread"/>.</summary>
public class CallInfo
{
    public MainThread.Function func;
    public object? parameter;

    public CallInfo(MainThread.Function func, object? parameter)
    {
        this.func = func;
        this.parameter = parameter;
    }

    public void Execute() => func(parameter);
}
