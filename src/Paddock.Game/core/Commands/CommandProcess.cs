using Paddock.Engine.Hosting;

namespace Tarvel.Common;

/// <summary>
/// The one command queue of the game. It runs one command at a time and drops, without a word, any
/// command handed in while another is processing. Finished commands stay listed until the next command
/// is handed in, but never count as processing.
/// </summary>
public sealed class CommandProcess
{
    static readonly ServicesLocal<CommandProcess> instance = new(() => new CommandProcess());

    public readonly List<Command> commands = new();

    public static CommandProcess Instance => instance.Get();

    /// <summary>True while some listed command is processing (the name is the game's own).</summary>
    public bool HasCommandPrcessing
    {
        get
        {
            foreach (var command in commands)
                if (command.status == Command.Status.processing) return true;
            return false;
        }
    }

    public int CommandCount => commands.Count;

    public void ExecuteCommand(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        if (HasCommandPrcessing) return;
        commands.Add(command);
        command.Execute();
        commands.RemoveAll(c => c.status == Command.Status.complete);
    }
}
