/*
 * Declares component types with no methods: some hold one public integer, which reads 0 until it
 * is set, so an unset number looks the same as a real 0; the others are empty and tell something
 * only by their presence.
 */
#pragma warning disable CS8981 // the designers' lower-case component names
using RagdollArena.Platform;

namespace RagdollArena.Game.Menu;

// Components that only carry a scene's data, or mark an object for the scene's designer.

public sealed class map : Component { public int MapNum; }
public sealed class ArmeBleu : Component { public int num; }
public sealed class ArmeRouge : Component { public int num; }
public sealed class SkinBleu : Component { public int num; }
public sealed class SkinRouge : Component { public int num; }
public sealed class armelul : Component { }
public sealed class armurerie : Component { }
public sealed class MenuType : Component { }
public sealed class screenFit : Component { }
public sealed class skinPres : Component { }
public sealed class skip : Component { }
public sealed class SoundOnOff : Component { }
