namespace FishShop.Game.Framework.Save;

/// <summary>The bytes are not a save record this game can use; the message says why.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException()
    {
    }

    public SaveFormatException(string message)
        : base(message)
    {
    }

    public SaveFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
