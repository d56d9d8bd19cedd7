namespace Engine;

/// <summary>Receives console lines; the default writes info to standard output and warnings and errors to standard error.</summary>
public interface IConsoleSink
{
    void Write(ConsoleLine line);
}
