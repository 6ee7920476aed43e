// Times the peer's 4-connected A* (no diagonal moves, Manhattan heuristic) on the grids and queries written
// by `grid-compare`, and prints one JSON line per grid with the median milliseconds per query, timed with the
// per-query grid clone and without it (a fresh clone made before the timer starts).
'use strict';
const fs = require('fs');
const PF = require('pathfinding');

const [roundsArg, ...files] = process.argv.slice(2);
const rounds = Number(roundsArg) || 3;

function median(values) {
  const sorted = [...values].sort((a, b) => a - b);
  const n = sorted.length;
  return n % 2 ? sorted[(n - 1) / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
}

const ms = (from, to) => Number(to - from) / 1e6;

for (const file of files) {
  const { width, height, raised, queries } = JSON.parse(fs.readFileSync(file, 'utf8'));
  const matrix = [];
  for (let y = 0; y < height; y++) {
    const row = new Array(width);
    for (let x = 0; x < width; x++) row[x] = raised.charCodeAt(y * width + x) === 49 ? 1 : 0;
    matrix.push(row);
  }
  const base = new PF.Grid(width, height, matrix);
  const finder = new PF.AStarFinder({ diagonalMovement: PF.DiagonalMovement.Never, heuristic: PF.Heuristic.manhattan });

  const warmUpUntil = Date.now() + 2000;
  for (let pass = 0; pass < 1 || Date.now() < warmUpUntil; pass++) {
    for (const [sx, sy, gx, gy] of queries.slice(0, 20)) finder.findPath(sx, sy, gx, gy, base.clone());
  }

  const withClone = [];
  const withoutClone = [];
  let steps = 0;
  let found = 0;
  for (let round = 0; round < rounds; round++) {
    for (const [sx, sy, gx, gy] of queries) {
      let begin = process.hrtime.bigint();
      finder.findPath(sx, sy, gx, gy, base.clone());
      let end = process.hrtime.bigint();
      withClone.push(ms(begin, end));

      const fresh = base.clone();
      begin = process.hrtime.bigint();
      const path = finder.findPath(sx, sy, gx, gy, fresh);
      end = process.hrtime.bigint();
      withoutClone.push(ms(begin, end));
      if (path.length > 0) {
        found++;
        steps += path.length - 1;
      }
    }
  }
  console.log(JSON.stringify({
    size: width,
    medianWithCloneMs: median(withClone),
    medianWithoutCloneMs: median(withoutClone),
    found: found / rounds,
    meanPathLength: steps / Math.max(found, 1),
  }));
}
