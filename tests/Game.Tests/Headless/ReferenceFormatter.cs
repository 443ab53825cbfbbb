/*
 * Serializes a SaveData with the platform's BinaryFormatter and reads it back, both ways through
 * an ItemTypeBinder, so that tests can prepare the save a run starts from and inspect the one it
 * leaves.
 */
#pragma warning disable SYSLIB0011 // the reference formatter stands in for another program writing and reading the save
using System.Runtime.Serialization.Formatters.Binary;
using FishShop.Game.Tests.Framework.Save;
using StandardAssets;

namespace FishShop.Game.Tests.Headless;

/// <summary>Writes and reads a save file the way another program of the platform would.</summary>
internal static class ReferenceFormatter
{
    public static void Write(string path, SaveData record)
    {
        // File.Create does not make missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        new BinaryFormatter { Binder = new ItemTypeBinder() }.Serialize(file, record);
    }

    public static SaveData Read(string path)
    {
        using var file = File.OpenRead(path);
        // IsType accepts exactly SaveData, so another root object fails the calling test here.
        return Assert.IsType<SaveData>(new BinaryFormatter { Binder = new ItemTypeBinder() }.Deserialize(file));
    }
}
