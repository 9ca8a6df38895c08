// Compares the job figures with each other and lists the closest pairs, so
// that two jobs drawn alike show up before a child meets them.
//
// Every figure is drawn in one skin tone and without the white badge disc
// (what is left is what a child tells jobs apart by), at 32x32, and compared
// by a perceptual hash of its shape (DCT of the grey image, 64 bits) and by
// its mean colour difference. Man is compared with man, woman with woman.
//
//   node similar.mjs ICONS_JSON ASSETS_DIR CACHE_DIR [PAIRS]

import { writeFileSync, readFileSync, mkdirSync } from 'node:fs';
import { join } from 'node:path';
import { execFileSync } from 'node:child_process';
import { IconSet, picture, plan } from './pictures.mjs';
import { readPng } from './png.mjs';

const SIDE = 32;

function figureOnly(layout) {
  const { badge, ...rest } = layout;
  return rest;
}

// Grey and colour values on a white ground, so that the transparent parts
// count as background.
function pixels(path) {
  const png = readPng(readFileSync(path));
  const grey = new Float64Array(SIDE * SIDE);
  const rgb = new Float64Array(SIDE * SIDE * 3);
  for (let i = 0; i < SIDE * SIDE; i++) {
    const a = png.rgba[i * 4 + 3] / 255;
    for (let c = 0; c < 3; c++) rgb[i * 3 + c] = png.rgba[i * 4 + c] * a + 255 * (1 - a);
    grey[i] = 0.299 * rgb[i * 3] + 0.587 * rgb[i * 3 + 1] + 0.114 * rgb[i * 3 + 2];
  }
  return { grey, rgb };
}

// The 8x8 lowest frequencies of the DCT of the grey image, each bit telling
// whether a coefficient is above their median (the DC term left out).
function phash(grey) {
  const coeff = [];
  for (let u = 0; u < 8; u++) {
    for (let v = 0; v < 8; v++) {
      let sum = 0;
      for (let y = 0; y < SIDE; y++) {
        for (let x = 0; x < SIDE; x++) {
          sum += grey[y * SIDE + x] *
            Math.cos(((2 * x + 1) * v * Math.PI) / (2 * SIDE)) *
            Math.cos(((2 * y + 1) * u * Math.PI) / (2 * SIDE));
        }
      }
      coeff.push(sum);
    }
  }
  const rest = coeff.slice(1);
  const median = [...rest].sort((a, b) => a - b)[Math.floor(rest.length / 2)];
  return coeff.map(c => c > median);
}

function hamming(a, b) {
  let d = 0;
  for (let i = 0; i < a.length; i++) if (a[i] !== b[i]) d++;
  return d;
}

function colourDistance(a, b) {
  let d = 0;
  for (let i = 0; i < a.length; i++) d += Math.abs(a[i] - b[i]);
  return d / a.length;
}

function main() {
  const [iconsJson, assets, cache, pairsArg] = process.argv.slice(2);
  const shown = Number(pairsArg || 12);
  const set = new IconSet(iconsJson);
  const dir = join(cache, 'similar');
  mkdirSync(dir, { recursive: true });
  const titles = Object.fromEntries(readFileSync(join(assets, 'jobs.tsv'), 'utf8').trimEnd().split('\n')
    .filter(l => !l.startsWith('#')).map(l => l.split('\t')).map(c => [c[0], c[2]]));

  const figures = plan(assets, { tone: 'medium' }).filter(p => p.name.startsWith('Jobs/')).map(p => {
    const svg = join(dir, p.name.replace('/', '_') + '.svg');
    const png = svg.replace(/\.svg$/, '.png');
    writeFileSync(svg, picture(set, figureOnly(p.layout)));
    execFileSync('rsvg-convert', ['-w', String(SIDE), '-h', String(SIDE), '-f', 'png', '-o', png, svg]);
    const { grey, rgb } = pixels(png);
    const [, job, gender] = p.name.match(/^Jobs\/(\d+)_(m|f)$/);
    return { job, gender, hash: phash(grey), rgb };
  });

  const pairs = [];
  for (let i = 0; i < figures.length; i++) {
    for (let j = i + 1; j < figures.length; j++) {
      const a = figures[i], b = figures[j];
      if (a.gender !== b.gender || a.job === b.job) continue;
      pairs.push({ a, b, bits: hamming(a.hash, b.hash), colour: colourDistance(a.rgb, b.rgb) });
    }
  }
  // Shape first; of two pairs with the same shape distance the one closer in colour.
  pairs.sort((x, y) => x.bits - y.bits || x.colour - y.colour);
  const name = f => `${f.job} ${titles[f.job]} (${f.gender})`;
  console.log(`similar: closest of ${pairs.length} pairs (hash bits that differ of 64, mean colour difference of 255)`);
  for (const p of pairs.slice(0, shown)) {
    console.log(`similar: ${String(p.bits).padStart(2)} bits  ${p.colour.toFixed(1).padStart(5)}  ${name(p.a)} ~ ${name(p.b)}`);
  }
}

main();
