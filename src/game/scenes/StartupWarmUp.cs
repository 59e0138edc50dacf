using System.Security.Cryptography;

namespace Velkora;

/// <summary>
/// Start-up work done once on a worker thread while the main thread builds the first scenes: the first
/// use of the save reader and writer, the bundle cipher and hash, the table reader and the settings file's JSON
/// costs the runtime type loading and compiling, which the start-up order would otherwise pay one
/// after the other on the main thread. It touches no game state: every object it makes is its own and
/// thrown away, so the start is the same with or without it; a failure here only loses the head start.
/// </summary>
public static class StartupWarmUp
{
    private static int _nStarted;

    /// <summary>Starts the warm-up once per process (later calls do nothing).</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref _nStarted, 1) != 0)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);
    }

    private static void Run()
    {
        try
        {
            var serializer = new SaveSerializer();
            serializer.Deserialize<CommonData>(serializer.Serialize(new CommonData()));
            serializer.Deserialize<InventoryData>(serializer.Serialize(new InventoryData()));
            serializer.Deserialize<SerializableList<TimerItem>>(serializer.Serialize(new SerializableList<TimerItem> { new TimerItem() }));
            serializer.DeserializeDateTime(serializer.Serialize(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
            using (var aes = AssetBundleCipher.Create())
            {
                var cipher = aes.EncryptCbc(new byte[16], aes.IV);
                aes.DecryptCbc(cipher, aes.IV);
            }
            MD5.HashData(new byte[16]);
            CSVReader.ReadCSV("id,name\n1,\"a, b\"\n", ',');
            // The settings file is JSON, read and written through the document reader and the writer.
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteString("a", "b");
                writer.WriteEndObject();
            }
            using (var document = System.Text.Json.JsonDocument.Parse(buffer.WrittenMemory))
                document.RootElement.GetProperty("a").GetString();
        }
        catch (Exception)
        {
            // Nothing to report: the main thread does the same work for real and reports its own failures.
        }
    }
}
