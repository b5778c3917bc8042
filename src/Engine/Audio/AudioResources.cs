using System;
using System.IO;
using Engine.Core;
using Engine.Resources;

namespace Engine.Audio
{
    /// Clips by resource path without extension ("Sounds/Jump" → Sounds/Jump.wav in the content
    /// folders, overlays first). A missing or unreadable file gives null and says why.
    public static class AudioResources
    {
        public static AudioClip LoadClip(Scene scene, string path)
        {
            var clip = LoadClip(scene.Resources, scene.Audio, path, out string fault);
            if (fault != null) scene.Log.Write(fault);
            return clip;
        }

        public static AudioClip LoadClip(ResourceLoader resources, IAudioBackend backend, string path, out string fault)
        {
            fault = null;
            string file = resources.FindFile(path + ".wav");
            if (file == null)
            {
                fault = $"Sound {path}.wav not found";
                return null;
            }
            try
            {
                return backend.LoadClip(NameOf(path), file);
            }
            catch (FormatException e)
            {
                fault = "Sound " + e.Message; // the reader's messages start with the file
                return null;
            }
            catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
            {
                fault = $"Sound {file}: {e.Message}";
                return null;
            }
        }

        /// "Sounds/Jump" → "Jump": the name tests and logs use.
        public static string NameOf(string path)
        {
            int slash = path.LastIndexOfAny(new[] { '/', '\\' });
            return slash < 0 ? path : path.Substring(slash + 1);
        }
    }
}
