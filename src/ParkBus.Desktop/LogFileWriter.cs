namespace ParkBus.Desktop;

/// <summary>
/// The log file in the data folder. The log must never take the game down: on a full disk a line
/// that cannot be written is lost (the console still has it), and closing the file at exit, which
/// would write what is left over, gives up quietly rather than throwing.
/// </summary>
public sealed class LogFileWriter : StreamWriter
{
    private readonly FileStream _file;

    // unbuffered file: the writer's own buffer is the only one, so a failed close has nothing else to write
    public LogFileWriter(string path)
        : this(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0))
    {
    }

    private LogFileWriter(FileStream file) : base(file)
    {
        _file = file;
        AutoFlush = true;
    }

    public override void Write(char value)
    {
        try { base.Write(value); }
        catch (IOException) { }
    }

    public override void Write(string? value)
    {
        try { base.Write(value); }
        catch (IOException) { }
    }

    public override void Write(char[] buffer, int index, int count)
    {
        try { base.Write(buffer, index, count); }
        catch (IOException) { }
    }

    public override void Write(ReadOnlySpan<char> buffer)
    {
        try { base.Write(buffer); }
        catch (IOException) { }
    }

    public override void WriteLine(string? value)
    {
        try { base.WriteLine(value); }
        catch (IOException) { }
    }

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        try { base.WriteLine(buffer); }
        catch (IOException) { }
    }

    public override void Flush()
    {
        try
        {
            base.Flush();
        }
        catch (IOException)
        {
            // a full disk: the line stays on the console
        }
    }

    protected override void Dispose(bool disposing)
    {
        try
        {
            base.Dispose(disposing);
        }
        catch (IOException)
        {
            // what could not be written at the end is lost, not the program
        }
        finally
        {
            if (disposing)
            {
                try { _file.Dispose(); }
                catch (IOException) { }
            }
        }
    }
}
