namespace Islet.Engine.Storage;

/// <summary>The save cannot be used at all (not writable, not a file, held by another game): one line says why.</summary>
public sealed class SaveUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
