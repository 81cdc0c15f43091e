namespace Framework.Commands;

/// <summary>One asynchronous step with a success flag: started with <see cref="Execute"/>, it reports its end through <see cref="Completed"/>.</summary>
public interface ICommand
{
    /// <summary>Raised with the command and whether it succeeded.</summary>
    event Action<ICommand, bool> Completed;

    void Execute();
}
