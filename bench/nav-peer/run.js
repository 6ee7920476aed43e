// Builds the peer's navigation mesh for the scene written by `nav-compare` (a floor and boxes, as triangles),
// times `computePath` on every query pair, and prints one JSON line: the build times (the first, and the
// median of ten more), the median and 90th percentile per query, and each query's success and path length.
'use strict';
const fs = require('fs');

function percentile(sorted, q) {
  const i = Math.min(sorted.length - 1, Math.max(0, Math.ceil(q * sorted.length) - 1));
  return sorted[i];
}

function sceneTriangles(scene) {
  const positions = [];
  const indices = [];
  const quad = (corners) => {
    const base = positions.length / 3;
    for (const c of corners) positions.push(...c);
    indices.push(base, base + 2, base + 1, base, base + 3, base + 2);
  };
  const h = scene.floorSize / 2;
  quad([[-h, 0, -h], [h, 0, -h], [h, 0, h], [-h, 0, h]]);
  for (const b of scene.boxes) {
    const [x0, x1, z0, z1, top] = [b.x - b.sx / 2, b.x + b.sx / 2, b.z - b.sz / 2, b.z + b.sz / 2, b.height];
    quad([[x0, top, z0], [x1, top, z0], [x1, top, z1], [x0, top, z1]]);
    quad([[x0, 0, z0], [x0, top, z0], [x1, top, z0], [x1, 0, z0]]);
    quad([[x1, 0, z0], [x1, top, z0], [x1, top, z1], [x1, 0, z1]]);
    quad([[x1, 0, z1], [x1, top, z1], [x0, top, z1], [x0, 0, z1]]);
    quad([[x0, 0, z1], [x0, top, z1], [x0, top, z0], [x0, 0, z0]]);
  }
  return { positions, indices };
}

function pathLength(path) {
  let sum = 0;
  for (let i = 1; i < path.length; i++) sum += Math.hypot(path[i].x - path[i - 1].x, path[i].z - path[i - 1].z);
  return sum;
}

async function main() {
  const [file, roundsArg] = process.argv.slice(2);
  const rounds = Number(roundsArg) || 5;
  const scene = JSON.parse(fs.readFileSync(file, 'utf8'));
  const { init, NavMeshQuery } = await import('@recast-navigation/core');
  const { generateSoloNavMesh } = await import('@recast-navigation/generators');
  await init();

  const cell = 0.2;
  const { positions, indices } = sceneTriangles(scene);
  const config = {
    cs: cell,
    ch: cell,
    walkableRadius: Math.round(scene.radius / cell),
    walkableHeight: 10,
    walkableClimb: 2,
    walkableSlopeAngle: 45,
  };
  const build = () => {
    const begin = process.hrtime.bigint();
    const generated = generateSoloNavMesh(positions, indices, config);
    const elapsed = Number(process.hrtime.bigint() - begin) / 1e6;
    if (!generated.success) throw new Error('navigation mesh generation failed: ' + generated.error);
    return { generated, elapsed };
  };
  const { generated: result, elapsed: firstBuildMs } = build();
  // Later builds, once the engine has compiled the generator's code for speed.
  const builds = [];
  for (let i = 0; i < 10; i++) {
    const { generated, elapsed } = build();
    builds.push(elapsed);
    generated.navMesh.destroy();
  }
  builds.sort((x, y) => x - y);
  const query = new NavMeshQuery(result.navMesh);
  const points = scene.queries.map(([sx, sz, gx, gz]) => [{ x: sx, y: 0, z: sz }, { x: gx, y: 0, z: gz }]);

  // Long enough for the engine's optimising compiler to settle, not a fixed number of calls.
  const warmUpUntil = Date.now() + 2000;
  for (let pass = 0; pass < 1 || Date.now() < warmUpUntil; pass++) {
    for (const [a, b] of points) query.computePath(a, b);
  }

  const samples = [];
  const lengths = [];
  const reached = [];
  for (let round = 0; round < rounds; round++) {
    for (const [a, b] of points) {
      const begin = process.hrtime.bigint();
      const path = query.computePath(a, b);
      const end = process.hrtime.bigint();
      samples.push(Number(end - begin) / 1e6);
      if (round === 0) {
        const last = path.path[path.path.length - 1];
        // A path that stops short of the target is the peer's partial answer: it did not get there.
        const arrived = path.success && last !== undefined && Math.hypot(last.x - b.x, last.z - b.z) < 0.1;
        reached.push(arrived);
        lengths.push(path.success ? pathLength(path.path) : 0);
      }
    }
  }
  samples.sort((x, y) => x - y);
  console.log(JSON.stringify({
    firstBuildMs,
    buildMs: percentile(builds, 0.5),
    medianMs: percentile(samples, 0.5),
    p90Ms: percentile(samples, 0.9),
    reached,
    lengths,
  }));
}

main().catch((error) => {
  console.error(error);
  process.exit(1);
});
