using Raylib_cs;

namespace Parkline.Engine.Raylib;

/// <summary>What an audio backend keeps on a clip: the sound it uploaded, and which backend did (a clip outlives a closed device).</summary>
internal sealed record UploadedClip(RaylibAudioBackend Owner, Sound Sound);
