global using System;
global using System.Collections;
global using System.Collections.Generic;
global using System.Linq;
global using System.Numerics;
global using Gemguard.Engine;
global using Random = Gemguard.Engine.Random;
global using Color = Gemguard.Engine.Color;
