namespace Gemguard.Game.Battle;

// The projectile kinds: each is a BulletBase under a name its templates carry.

public class BulletArrow : BulletBase { }
public class BulletAxe : BulletBase { }
public class BulletBall : BulletBase { }
public class BulletBoomerang : BulletBase { }
public class BulletFire : BulletBase { }
public class BulletMeteor : BulletBase { }
public class BulletMusic : BulletBase { }

/// <summary>The charge that flies from the board's cleared cells to a hero's base.</summary>
public class Explode : BulletBase { }
