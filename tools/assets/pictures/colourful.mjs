// Measures how colourful every place picture is: the mean saturation (HSV,
// 0 to 1) of its opaque pixels. A choice that is out of play is greyed in the
// app, so a place that is grey by itself (a steel plate, a white building)
// would look out of play: the build stops on a place below the floor.
//
//   node colourful.mjs PICTURES_DIR PLACES_TSV [FLOOR]

import { readFileSync } from 'node:fs';
import { join } from 'node:path';
import { readPng } from './png.mjs';

export function saturation(path) {
  const { rgba } = readPng(readFileSync(path));
  let sum = 0, count = 0;
  for (let i = 0; i < rgba.length; i += 4) {
    if (rgba[i + 3] < 128) continue;
    const max = Math.max(rgba[i], rgba[i + 1], rgba[i + 2]);
    const min = Math.min(rgba[i], rgba[i + 1], rgba[i + 2]);
    sum += max === 0 ? 0 : (max - min) / max;
    count++;
  }
  return count ? sum / count : 0;
}

function main() {
  const [pictures, placesTsv, floorArg] = process.argv.slice(2);
  const floor = Number(floorArg || 0.3);
  const places = readFileSync(placesTsv, 'utf8').trimEnd().split('\n').filter(l => !l.startsWith('#')).map(l => l.split('\t'));
  const measured = places.map(([id, , name]) => ({ id, name, s: saturation(join(pictures, 'Places', `${Number(id)}.png`)) }));
  const sorted = [...measured].sort((a, b) => a.s - b.s);
  const mean = measured.reduce((t, m) => t + m.s, 0) / measured.length;
  console.log(`colourful: places' mean saturation ${mean.toFixed(2)}, the least colourful: ` +
    sorted.slice(0, 5).map(m => `${m.id} ${m.name} ${m.s.toFixed(2)}`).join(', '));
  const grey = sorted.filter(m => m.s < floor);
  if (grey.length) {
    console.error(`colourful: places greyer than ${floor} would look out of play when greyed:\n  ` +
      grey.map(m => `Places/${m.id} ${m.name}: ${m.s.toFixed(3)}`).join('\n  '));
    process.exit(1);
  }
  if (process.env.COLOURFUL_ALL) for (const m of measured) console.log(`${m.id}\t${m.name}\t${m.s.toFixed(3)}`);
}

if (import.meta.url === `file://${process.argv[1]}`) main();
