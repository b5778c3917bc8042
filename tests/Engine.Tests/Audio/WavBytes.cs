/*
 * Builds WAV files in memory for the audio tests. Pcm makes the format and data chunks from the
 * given numbers, Chunk puts a tag and size before a body, and Riff joins the chunks under one file
 * header. The samples are all zero unless a test overwrites them.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Engine.Tests.Audio
{
    /// Small WAV files written by hand, so each test states the header it reads.
    internal static class WavBytes
    {
        public static byte[] Pcm(int rate, int channels, int bits, int frames, ushort format = 1, bool extraChunk = false)
        {
            var chunks = new List<byte[]>();
            if (extraChunk) chunks.Add(Chunk("LIST", new byte[5])); // odd size: padded to 6
            var fmt = new MemoryStream();
            using (var w = new BinaryWriter(fmt, Encoding.ASCII, true))
            {
                w.Write(format);
                w.Write((ushort)channels);
                w.Write(rate);
                w.Write(rate * channels * bits / 8);
                w.Write((ushort)(channels * bits / 8));
                w.Write((ushort)bits);
            }
            // Put in front, so an extra chunk ends up between the format and the data, where a
            // reader must skip it.
            chunks.Insert(0, Chunk("fmt ", fmt.ToArray()));
            chunks.Add(Chunk("data", new byte[frames * channels * bits / 8]));
            return Riff(chunks);
        }

        public static byte[] Riff(List<byte[]> chunks)
        {
            var body = new MemoryStream();
            body.Write(Encoding.ASCII.GetBytes("WAVE"));
            foreach (var c in chunks) body.Write(c);
            var file = new MemoryStream();
            file.Write(Encoding.ASCII.GetBytes("RIFF"));
            // The size counts the WAVE tag and the chunks, but not these first 8 bytes.
            file.Write(BitConverter.GetBytes((int)body.Length));
            body.WriteTo(file);
            return file.ToArray();
        }

        public static byte[] Chunk(string tag, byte[] body)
        {
            var c = new MemoryStream();
            c.Write(Encoding.ASCII.GetBytes(tag));
            // The size leaves out the padding byte added below.
            c.Write(BitConverter.GetBytes(body.Length));
            c.Write(body);
            if ((body.Length & 1) == 1) c.WriteByte(0);
            return c.ToArray();
        }
    }
}
